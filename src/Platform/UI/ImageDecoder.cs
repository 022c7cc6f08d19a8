using StbImageSharp;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Reads picture files the player brings (PNG, JPEG, BMP, GIF, TGA, PSD, HDR) into RGBA pixels.
/// The size is read from the header first, so a small file claiming an enormous picture is refused
/// before any pixels are allocated.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Most pixels a picture may have (64 megapixels: 256 MB of RGBA while it is scaled down).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>Decodes <paramref name="data"/>; on failure returns null and says why in <paramref name="reason"/>.</summary>
    public static UiTexture? TryDecode(byte[] data, out string reason)
    {
        reason = "";
        if (data.Length == 0)
        {
            reason = "the file is empty";
            return null;
        }
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null)
                {
                    reason = "it is not a picture in a known format";
                    return null;
                }
                var (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || (long)w * h > MaxPixels)
                {
                    reason = $"its size ({w} × {h}) is beyond what the game reads";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            {
                reason = "its pixels could not be read";
                return null;
            }
            var texture = new UiTexture(image.Width, image.Height);
            texture.SetPixels(image.Width, image.Height, image.Data);
            return texture;
        }
        // The decoder reports damaged data with plain exceptions of several kinds.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException or NullReferenceException or InvalidDataException or EndOfStreamException || e.GetType() == typeof(Exception))
        {
            reason = "it is damaged or not a picture (" + e.Message + ")";
            return null;
        }
    }
}
