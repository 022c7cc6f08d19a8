using VavozIvav.Gameplay.State;

namespace VavozIvav.Gameplay.Menus.KEM;

public partial class ProfileManagement
{
    /// <summary>Longest name a profile keeps; longer input is cut here.</summary>
    public const int NameLimit = 16;

    /// <summary>The stored name; "Guest" when none (or only blanks) was stored. Setting it writes without saving.</summary>
    public static string Player_Name
    {
        get => CleanName(PlayerPrefs.GetString(PrefKeys.PlayerName, PrefKeys.DefaultPlayerName));
        set => PlayerPrefs.SetString(PrefKeys.PlayerName, value);
    }

    public static int Player_Gender
    {
        get => PlayerPrefs.GetInt(PrefKeys.PlayerGender, 0);
        set => PlayerPrefs.SetInt(PrefKeys.PlayerGender, value);
    }

    /// <summary>A <see cref="CountryName"/> value.</summary>
    public static int Player_Country
    {
        get => PlayerPrefs.GetInt(PrefKeys.PlayerCountry, 0);
        set => PlayerPrefs.SetInt(PrefKeys.PlayerCountry, value);
    }

    /// <summary>True only when the profile screen was completed (stored 1).</summary>
    public static bool Profile_Shown
    {
        get => PlayerPrefs.GetInt(PrefKeys.ProfileShown, 0) == 1;
        set => PlayerPrefs.SetInt(PrefKeys.ProfileShown, value ? 1 : 0);
    }

    /// <summary>The profile picture as Base64 of a PNG; empty when none was chosen.</summary>
    public static string ProfilePic
    {
        get => PlayerPrefs.GetString(PrefKeys.PlayerPic, "");
        set => PlayerPrefs.SetString(PrefKeys.PlayerPic, value);
    }

    /// <summary>
    /// A name as the profile keeps it: blanks trimmed, at most <see cref="NameLimit"/> characters
    /// (never splitting a character made of two code units), and "Guest" when nothing is left.
    /// </summary>
    public static string CleanName(string? name)
    {
        var s = (name ?? "").Trim();
        if (s.Length > NameLimit)
        {
            var cut = NameLimit;
            if (char.IsHighSurrogate(s[cut - 1])) cut--;
            s = s[..cut].TrimEnd();
        }
        return s.Length == 0 ? PrefKeys.DefaultPlayerName : s;
    }
}
