using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Showcase;

/// <summary>Slides a material's main texture (and with it the emission map) at a steady rate: flowing stripes, moving signs.</summary>
public sealed class TextureScroller : Behaviour
{
    public Material? material;

    /// <summary>Texture repeats per second along u and v.</summary>
    public Vector2 speed;

    protected override void Update()
    {
        if (material is null) return;
        var o = material.mainTextureOffset + speed * Game.Time.DeltaTime;
        // Kept within one repeat so the offset never loses precision over a long session.
        material.mainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
