using System.Drawing;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>Look-ups for hosts and scripts that drive the interface from outside (click a widget by its path).</summary>
public static class UiQueries
{
    /// <summary>
    /// The screen rectangle (pixels, origin top-left) of the live, active widget whose
    /// <see cref="Transform.GetPath"/> is <paramref name="objectPath"/>, for a screen of the given size.
    /// </summary>
    public static bool TryGetScreenRect(Game game, string objectPath, int screenW, int screenH, out RectangleF rect)
    {
        rect = default;
        return false;
    }
}
