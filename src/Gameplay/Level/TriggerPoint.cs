using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>Raises its designer-wired event on any trigger contact.</summary>
public class TriggerPoint : Behaviour
{
    public int index;
    public GameEvent? onTriggerEvent = new();

    protected override void OnTriggerEnter(Collider other) => onTriggerEvent?.Invoke();
}
