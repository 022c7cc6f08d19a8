using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Raises designer-set events whenever it is enabled or disabled.</summary>
public class EnableDisableHandler : Behaviour
{
    public GameEvent onEnable = new();
    public GameEvent onDisable = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
