using System.Drawing;
using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>One graphic as the interface draws it, with the alpha the canvas groups above it leave.</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, float Alpha);

/// <summary>Look-ups for hosts and scripts that drive the interface from outside (click a widget by its path).</summary>
public static class UiQueries
{
    /// <summary>
    /// The graphics that show on a screen of the given size, back to front: a later one is drawn over
    /// an earlier one. Graphics faded out completely by their canvas groups are left out.
    /// </summary>
    public static IReadOnlyList<DrawnGraphic> Drawn(Game game, int screenW, int screenH)
    {
        var ui = game.Ui;
        ui.Layout(screenW, screenH);
        var list = ui.DrawList;
        var drawn = new List<DrawnGraphic>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list.Items[i];
            if (item.Graphic.IsAlive && item.Alpha > 0.002f) drawn.Add(new DrawnGraphic(item.Graphic, item.Alpha));
        }
        return drawn;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin top-left) of the live, active widget whose
    /// <see cref="Transform.GetPath"/> is <paramref name="objectPath"/>, for a screen of the given size.
    /// False when no such object is shown on a canvas.
    /// </summary>
    public static bool TryGetScreenRect(Game game, string objectPath, int screenW, int screenH, out RectangleF rect)
    {
        rect = default;
        var go = FindByPath(game, objectPath);
        if (go is null || !go.ActiveInHierarchy) return false;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return false;
        var ui = game.Ui;
        ui.Layout(screenW, screenH);
        if (rt.layoutPass != ui.DrawList.Pass) return false;
        rect = rt.ScreenRect;
        return rect.Width > 0 && rect.Height > 0;
    }

    /// <summary>The centre of a widget on screen, where a script clicks it.</summary>
    public static bool TryGetScreenCenter(Game game, string objectPath, int screenW, int screenH, out Vector2 center)
    {
        center = default;
        if (!TryGetScreenRect(game, objectPath, screenW, screenH, out var r)) return false;
        center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return true;
    }

    /// <summary>Finds an object by its full path from a root (active or not), as <see cref="Transform.GetPath"/> writes it.</summary>
    public static GameObject? FindByPath(Game game, string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in game.AllRoots())
        {
            if (!root.IsAlive || root.Name != rootName) continue;
            if (slash < 0) return root;
            if (root.Transform.Find(path[(slash + 1)..]) is { } t) return t.GameObject;
        }
        return null;
    }
}
