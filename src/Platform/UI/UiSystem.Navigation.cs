namespace VavozIvav.Platform.UI;

public sealed partial class UiSystem
{
    private UiNavigation? _navigation;

    /// <summary>Keyboard and gamepad focus for screens that have a <see cref="FocusScope"/>.</summary>
    public UiNavigation Navigation => _navigation ??= new UiNavigation(this);
}
