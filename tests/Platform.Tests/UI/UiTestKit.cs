using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Tests.UI;

/// <summary>
/// A headless game with one canvas on a 1920 × 1080 screen, where one canvas unit is one pixel
/// (with y flipped), and a pointer that can be moved, pressed and released between frames.
/// </summary>
internal sealed class UiTestKit : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    public UiTestKit()
    {
        Test = new TestGame().Started();
        Game.Input.Feed.SetScreenSize(Width, Height);
        Canvas = UiFactory.CreateCanvas(Game, "Canvas");
        Frame();
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public void Frame(int n = 1) => Test.Frames(n);

    /// <summary>A raycast-target image placed by its centre in canvas units (y up).</summary>
    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var img = UiFactory.CreateImage(parent ?? Root, name, size, VavozIvav.Platform.Rendering.Color.White);
        img.RectTransform.Place(Vector2.Zero, center, size);
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return img;
    }

    /// <summary>The screen point (pixels, y down) of a canvas point.</summary>
    public static Vector2 Screen(Vector2 canvas) => new(canvas.X, Height - canvas.Y);

    public void MoveTo(Vector2 canvasPoint)
    {
        Game.Input.Feed.SetMouse(Screen(canvasPoint));
        Frame();
    }

    public void Press(Vector2 canvasPoint)
    {
        Game.Input.Feed.SetMouse(Screen(canvasPoint));
        Game.Input.Feed.SetMouseButton(0, true);
        Frame();
    }

    public void Release(Vector2 canvasPoint)
    {
        Game.Input.Feed.SetMouse(Screen(canvasPoint));
        Game.Input.Feed.SetMouseButton(0, false);
        Frame();
    }

    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    /// <summary>Clicks the middle of a widget as laid out last frame.</summary>
    public void Click(Component widget) => Click(Center(widget));

    public static Vector2 Center(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect.Center;

    public void Type(string text)
    {
        Game.Input.Feed.TypeText(text);
        Frame();
    }

    public void Tap(VavozIvav.Platform.Input.Key key, bool ctrl = false, bool shift = false)
    {
        var feed = Game.Input.Feed;
        if (ctrl) feed.SetKey(VavozIvav.Platform.Input.Key.LeftControl, true);
        if (shift) feed.SetKey(VavozIvav.Platform.Input.Key.LeftShift, true);
        feed.SetKey(key, true);
        Frame();
        feed.SetKey(key, false);
        feed.SetKey(VavozIvav.Platform.Input.Key.LeftControl, false);
        feed.SetKey(VavozIvav.Platform.Input.Key.LeftShift, false);
        Frame();
    }

    public void Dispose() => Test.Dispose();
}
