using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Level;

/// <summary>Scrolls a hint marker's texture by a fixed step every frame.</summary>
public class HintOffsetChanger : Behaviour
{
    private Material? m;
    public float offsetInc;
    private float offset;

    protected override void Start() => m = GetComponent<MeshRenderer>()?.material;

    protected override void Update()
    {
        if (m is not null) m.mainTextureOffset = new Vector2(0f, offset);
        offset += offsetInc;
    }
}
