using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>A leftover trigger that only writes a log line.</summary>
public class TrigerForRotation : Behaviour
{
    public GameObject? Test;

    protected override void OnTriggerEnter(Collider other) => Debug.Log("heloo");
}
