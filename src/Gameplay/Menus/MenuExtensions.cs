using VavozIvav.Gameplay.Menus.KEM;

namespace VavozIvav.Gameplay.Menus;

/// <summary>
/// Desktop screens that plug into the menu's settings and profile panels: the profile picture
/// chooser and the further settings (display, sound, graphics, controls). Until one is plugged in,
/// their buttons say the screen is coming.
/// </summary>
public interface IMenuExtensions
{
    /// <summary>Opens the picture chooser for <paramref name="profile"/>; false when there is none.</summary>
    bool PickProfilePicture(ProfileManagement profile, int maxSize);

    /// <summary>Opens the further settings; false when there are none.</summary>
    bool OpenMoreSettings();
}

/// <summary>Where the menu finds its <see cref="IMenuExtensions"/>.</summary>
public static class MenuExtensions
{
    /// <summary>The plugged-in screens, set by whoever builds them; null while there are none.</summary>
    public static IMenuExtensions? Current { get; set; }
}
