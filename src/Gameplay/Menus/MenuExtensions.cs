using VavozIvav.Gameplay.Menus.KEM;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>
/// Screens that plug into the menu's settings and profile panels: the profile picture chooser and
/// the further settings (display, sound, graphics, controls). Each opens over the menu and runs
/// <c>closed</c> once it has gone.
/// </summary>
public interface IMenuExtensions
{
    /// <summary>Opens the picture chooser for <paramref name="profile"/>; false when there is none.</summary>
    bool PickProfilePicture(ProfileManagement profile, int maxSize, Action closed);

    /// <summary>Opens the further settings over the menu of <paramref name="game"/>; false when there are none.</summary>
    bool OpenMoreSettings(Game game, Action closed);
}

/// <summary>Where the menu finds its <see cref="IMenuExtensions"/>.</summary>
public static class MenuExtensions
{
    /// <summary>The plugged-in screens, set by the menu scene that builds them; null while there are none.</summary>
    public static IMenuExtensions? Current { get; set; }
}
