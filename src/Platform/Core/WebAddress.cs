namespace VavozIvav.Platform.Core;

/// <summary>
/// The only kind of outside address the game hands to the system: absolute http or https. Anything
/// else (file:, a bare path, javascript:, a custom scheme) could start a local program or open a
/// local file, so a configured or typed value is checked here before it leaves the game.
/// </summary>
public static class WebAddress
{
    /// <summary>True when <paramref name="address"/> is an absolute http or https address with a host; gives it back normalised.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        var text = address.Trim();
        // Control characters never belong in an address; they could split an argument list downstream.
        foreach (var c in text)
            if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.IsFile || parsed.IsUnc || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
