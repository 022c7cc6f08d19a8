using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Profile;

/// <summary>What came of trying a file as the profile picture: the picture, or the player's message saying why not.</summary>
public sealed record PictureLoad(UiTexture? Picture, string Message)
{
    public bool Ok => Picture is not null;
}

/// <summary>
/// The profile picture's rules. A picture comes from a file of at most <see cref="MaxFileBytes"/>,
/// decoded by the image library, scaled down to at most <see cref="MaxSide"/> pixels on its longer
/// side and stored as Base64 text of a PNG under "KEM_Player_Pic". The stored text is read back
/// leniently: anything that does not decode logs a line and shows the default picture.
/// </summary>
public static class ProfilePicture
{
    public const long MaxFileBytes = 20L * 1024 * 1024;

    public const int MaxSide = 256;

    /// <summary>What every refusal of a non-picture says (the formats the decoder reads).</summary>
    public const string NotAPictureMessage = "That file is not a picture the game can read (PNG, JPEG, BMP, GIF or TGA).";

    public const string SavedMessage = "Picture saved.";

    /// <summary>The picture shown while none is stored, or when the stored one is unreadable.</summary>
    public static Sprite DefaultSprite => Sprite.ForIcon(UiIcon.User);

    /// <summary>Reads, checks, decodes and scales a picture file; nothing is stored.</summary>
    public static PictureLoad LoadFile(string? path, IGameLog log)
    {
        path = path?.Trim().Trim('"') ?? "";
        if (path.Length == 0) return new PictureLoad(null, "Type the path of a picture, or pick one from the list.");
        log.Info("Image path: " + path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return Refuse(log, path, "no such file", Directory.Exists(path) ? "That is a folder: pick a picture inside it." : "There is no file at " + path + ".");
            // Checked before reading, so a huge file is never loaded.
            if (info.Length > MaxFileBytes)
                return Refuse(log, path, $"{info.Length} bytes, over the limit",
                    string.Create(CultureInfo.InvariantCulture, $"That file is {info.Length / (1024.0 * 1024.0):F1} MB; a picture may be at most 20 MB."));
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(log, path, e.Message, "The file could not be read: " + e.Message);
        }
        if (bytes.LongLength > MaxFileBytes)
            return Refuse(log, path, "grew over the limit while read", "That file is over 20 MB; a picture may be at most 20 MB.");
        var decoded = ImageDecoder.TryDecode(bytes, out var reason);
        if (decoded is null) return Refuse(log, path, reason, NotAPictureMessage);
        return new PictureLoad(decoded.Downscaled(MaxSide), "");
    }

    /// <summary>Stores a picture (scaled down first if needed) as Base64 PNG text and saves the store; false when the save failed.</summary>
    public static bool Store(PrefsStore prefs, UiTexture picture)
    {
        var small = picture.Downscaled(MaxSide);
        prefs.SetString(PrefKeys.PlayerPic, Convert.ToBase64String(small.EncodeToPng()));
        return prefs.Save();
    }

    /// <summary>Takes a file as the profile picture: checked, scaled, stored and saved. The message is for the player.</summary>
    public static PictureLoad Choose(PrefsStore prefs, IGameLog log, string? path)
    {
        var load = LoadFile(path, log);
        if (!load.Ok) return load;
        if (!Store(prefs, load.Picture!))
        {
            log.Error("Profile picture: chosen, but the settings could not be saved.");
            return load with { Message = "The picture shows, but it could not be saved to disk." };
        }
        log.Info($"Profile picture stored: {load.Picture!.Width}x{load.Picture.Height}.");
        return load with { Message = SavedMessage };
    }

    /// <summary>Forgets the stored picture (the default shows) and saves.</summary>
    public static bool Clear(PrefsStore prefs)
    {
        prefs.SetString(PrefKeys.PlayerPic, "");
        return prefs.Save();
    }

    /// <summary>The stored picture, or null for the default one. A stored text that is not Base64 of a PNG is logged.</summary>
    public static UiTexture? Decode(string? stored, IGameLog log)
    {
        if (string.IsNullOrWhiteSpace(stored)) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(stored.Trim()); }
        catch (FormatException)
        {
            log.Warning("Profile picture: the stored picture is not Base64 text; the default picture shows.");
            return null;
        }
        var texture = new UiTexture(1, 1) { Name = "Profile picture" };
        if (!texture.LoadImage(bytes))
        {
            log.Warning("Profile picture: the stored picture is not a readable PNG; the default picture shows.");
            return null;
        }
        return texture;
    }

    /// <summary>The stored picture of <paramref name="prefs"/>, or null for the default one.</summary>
    public static UiTexture? ReadStored(PrefsStore prefs, IGameLog log) => Decode(prefs.GetString(PrefKeys.PlayerPic, ""), log);

    /// <summary>A copy cut to a circle with a soft one-pixel edge, for round avatars.</summary>
    public static UiTexture Round(UiTexture source)
    {
        var w = source.Width;
        var h = source.Height;
        var side = System.Math.Min(w, h);
        var x0 = (w - side) / 2;
        var y0 = (h - side) / 2;
        var rgba = new byte[side * side * 4];
        var src = source.Pixels;
        var r = side * 0.5f;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var si = ((y0 + y) * w + x0 + x) * 4;
                var di = (y * side + x) * 4;
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var cover = System.Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                rgba[di] = src[si];
                rgba[di + 1] = src[si + 1];
                rgba[di + 2] = src[si + 2];
                rgba[di + 3] = (byte)(src[si + 3] * cover);
            }
        var round = new UiTexture(side, side) { Name = source.Name };
        round.SetPixels(side, side, rgba);
        return round;
    }

    private static PictureLoad Refuse(IGameLog log, string path, string why, string message)
    {
        log.Info("Couldn't load texture from " + path);
        log.Info("Profile picture refused (" + why + ").");
        return new PictureLoad(null, message);
    }
}
