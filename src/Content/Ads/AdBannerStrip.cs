/*
 * Draws one banner ad on a canvas of its own under the given parent and takes it down on request.
 * The constructor does all the drawing: it picks a promotion by card number, converts the ad's
 * size to canvas units, then lays out a single line or a stacked card depending on the height.
 * Nothing is redrawn afterwards, so the strip stays as built until Close destroys its root object.
 */
using System.Numerics;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Ads;

/// <summary>A banner strip at its screen edge: one promotion line, or a small card in a medium rectangle.</summary>
internal sealed class AdBannerStrip : IAdStrip
{
    public const string CanvasName = "Ad Banner";

    private readonly GameObject _root;

    public AdBannerStrip(Game game, Transform parent, AdStripInfo info)
    {
        var theme = AdLook.Theme;
        var promo = AdPromotions.Pick(info.Card);
        var size = AdLook.CanvasSize(info.Size);

        var canvas = UiFactory.CreateCanvas(game, CanvasName, AdLook.BannerOrder, parent);
        _root = canvas.GameObject;
        var panel = UiFactory.CreatePanel(canvas.Transform, "Strip", size, promo.Accent);
        panel.CornerRadius = 14f;
        panel.RectTransform.Place(AdLook.Anchor(info.Position), Vector2.Zero, size);
        Panel = panel;
        var p = panel.Transform;

        var tag = UiFactory.CreateText(p, "Ad Tag", "AD", 22f, TextAnchor.UpperLeft, theme.TextDim, bold: true);
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(14, -8), new Vector2(60, 28));

        // Canvas units are twice the ad's points, so a strip under 120 points high gets the
        // one-line layout. Panel is already assigned here, so the early return below leaves it set
        // for both layouts.
        if (size.Y < 240f)
        {
            var iconSize = size.Y * 0.56f;
            var icon = UiFactory.CreateIcon(p, "Icon", promo.Icon, iconSize, promo.Accent);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(iconSize, iconSize));
            var line = UiFactory.CreateText(p, "Line", promo.Short, theme.FontSmall, TextAnchor.MiddleLeft, theme.Text, bold: true);
            line.Wrap = false;
            line.BestFit = true;
            // Left margin, icon and gap: a 320 × 50 ad is 640 × 100 units with a 56-unit icon, so
            // the line starts at 140 and is 640 - 140 - 24 = 476 wide.
            var x = 64 + iconSize + 20;
            line.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(size.X - x - 24, size.Y - 24));
            return;
        }

        var emblem = UiFactory.CreateIcon(p, "Icon", promo.Icon, 120f, promo.Accent);
        emblem.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(120, 120));
        var kicker = UiFactory.CreateText(p, "Kicker", promo.Kicker, theme.FontSmall, TextAnchor.MiddleCenter, promo.Accent, bold: true);
        kicker.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(size.X - 60, 40));
        var title = UiFactory.CreateText(p, "Title", promo.Title, theme.FontBody, TextAnchor.MiddleCenter, theme.Text, bold: true);
        title.Wrap = false;
        title.BestFit = true;
        title.Glow = true;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(size.X - 60, 56));
        var text = UiFactory.CreateText(p, "Text", promo.Text, theme.FontSmall, TextAnchor.UpperCenter, theme.TextDim);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -304), new Vector2(size.X - 70, size.Y - 330));
    }

    public GameObject Root => _root;

    public Image Panel { get; }

    /// <summary>
    /// The live check makes a second call, or a call after the parent took the strip with it, do
    /// nothing.
    /// </summary>
    public void Close()
    {
        if (_root.IsLive()) _root.Game.Destroy(_root);
    }
}
