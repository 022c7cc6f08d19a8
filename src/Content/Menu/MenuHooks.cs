using VavozIvav.Content.Profile;
using VavozIvav.Content.Settings;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Menu;

/// <summary>The menu's settings and picture buttons open the full settings screen and the picture chooser over the menu.</summary>
public sealed class MenuHooks : IMenuExtensions
{
    public static readonly MenuHooks Instance = new();

    private MenuHooks() { }

    /// <summary>The chooser keeps pictures at its own size; the stored picture then shows wherever the menu shows it.</summary>
    public bool PickProfilePicture(ProfileManagement profile, int maxSize, Action closed)
    {
        ProfilePicturePanel.Open(profile.Game, closed: closed);
        return true;
    }

    public bool OpenMoreSettings(Game game, Action closed)
    {
        SettingsPanel.Open(game, closed: closed, tab: 0);
        return true;
    }
}
