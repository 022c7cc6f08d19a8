using System.Diagnostics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Desktop.Services;

/// <summary>
/// Opens web addresses in the player's browser: xdg-open on Linux, open on macOS, the shell's URL
/// handler on Windows, each started with an argument list. Anything but an http or https address is
/// refused here as well as in the game, so this stays safe whoever calls it.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Opens the addresses the game asks for while it runs.</summary>
    public static void Attach(Game game) => game.UrlOpenRequested += url => Open(game, url);

    /// <summary>The program and arguments that open <paramref name="address"/>, or null when nothing can.</summary>
    public static ProcessStartInfo? StartInfo(Uri address, string? path = null)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("/usr/bin/open");
        else if (ProgramOnPath.Find("xdg-open", path) is { } xdg) psi = new ProcessStartInfo(xdg);
        else return null;
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        psi.ArgumentList.Add(address.AbsoluteUri);
        return psi;
    }

    public static bool Open(Game game, string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            game.Log.Error($"Refusing to open '{url}': only http and https addresses are opened.");
            return false;
        }
        if (StartInfo(uri) is not { } psi)
        {
            game.Log.Warning($"No program to open web addresses with (xdg-open is not installed); the address is {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            game.Log.Error($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
