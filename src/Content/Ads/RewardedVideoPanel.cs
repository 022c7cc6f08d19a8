using System.Numerics;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Ads;

/// <summary>
/// The rewarded-video dialog of <see cref="Video_Handler"/>: a message line, the watch button and the
/// close button, built under the handler's object so it is kept across loads with it. Hidden until
/// the handler opens it.
/// </summary>
public static class RewardedVideoPanel
{
    public const string PanelName = "WatchVideo_Panel";
    public const string WatchButtonName = "WV_Btn";
    public const string CloseButtonName = "CrossBtn";
    public const string MessageName = "Msg";

    private static readonly Vector2 Size = new(980, 560);

    /// <summary>Builds the panel and wires it into <paramref name="handler"/>.</summary>
    public static GameObject Build(Video_Handler handler)
    {
        var game = handler.Game;
        var theme = UiTheme.Default;
        var canvas = UiFactory.CreateCanvas(game, PanelName, AdLook.RewardedPanelOrder, handler.Transform);
        var root = canvas.GameObject;

        var dim = UiFactory.CreateImage(canvas.Transform, "Dim", Vector2.Zero, theme.Background.WithAlpha(0.7f));
        dim.RectTransform.Stretch();
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", Size, theme.Reward);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        panel.GameObject.AddComponent<Results.FadeInOnEnable>();
        var p = panel.Transform;

        var icon = UiFactory.CreateIcon(p, "Icon", UiIcon.Video, 110f, theme.Reward);
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(110, 110));
        var title = UiFactory.CreateText(p, "Title", "REWARDED VIDEO", theme.FontTitle, TextAnchor.MiddleCenter, theme.Text, bold: true);
        title.Glow = true;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(Size.X - 120, 76));
        var msg = UiFactory.CreateText(p, MessageName, "", theme.FontBody, TextAnchor.MiddleCenter, theme.Text);
        msg.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(Size.X - 140, 110));

        var watch = UiFactory.CreateButton(p, WatchButtonName, "WATCH VIDEO", UiIcon.Video, theme.Reward, new Vector2(440, theme.ButtonHeight));
        watch.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(440, theme.ButtonHeight));
        watch.OnClick.Bind(handler, nameof(Video_Handler.WatchVideo));

        var close = UiFactory.CreateIconButton(p, CloseButtonName, UiIcon.Close, 84f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-28, -28), new Vector2(84, 84));
        close.OnClick.Bind(handler, nameof(Video_Handler.Cancel));

        // The keys reach the dialog; back closes it as its close button does.
        var scope = root.AddComponent<NavigationScope>();
        scope.FirstSelected = watch;
        scope.OnBack.Bind(handler, nameof(Video_Handler.Cancel));

        handler.WatchVideo_Panel = root;
        handler.WV_Btn = watch.GameObject;
        handler.Msg = msg;
        handler.CrossBtn = close;
        root.SetActive(false);
        return root;
    }
}
