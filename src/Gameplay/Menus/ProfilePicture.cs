using VavozIvav.Gameplay.State;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>The stored profile picture (Base64 of a PNG) turned back into a sprite.</summary>
public static class ProfilePicture
{
    /// <summary>The picture as a sprite covering it, pivot at its centre; null, with a log line, when the text is not a readable PNG.</summary>
    public static Sprite? Decode(string base64)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException)
        {
            Debug.LogError("The stored profile picture is not valid Base64; showing the default picture.");
            return null;
        }
        var texture = new UiTexture(1, 1) { Name = "Profile Picture" };
        if (!texture.LoadImage(bytes))
        {
            Debug.LogError("The stored profile picture is not a readable PNG; showing the default picture.");
            return null;
        }
        return Sprite.FromTexture(texture, "Profile Picture");
    }
}
