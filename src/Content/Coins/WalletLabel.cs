using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Coins;

/// <summary>
/// The coin count at the top right of a level: a glass pill with a coin icon and the balance in
/// tabular digits, refreshed every frame (pickups write the store directly, without the wallet).
/// </summary>
public static class WalletLabel
{
    public static readonly Vector2 PillSize = new(300, 96);

    /// <summary>Builds the label on <paramref name="canvas"/> and returns its text.</summary>
    public static Text Create(Transform canvas)
    {
        var pill = UiFactory.CreatePanel(canvas, "Wallet Label", PillSize, Color.Yellow);
        pill.Shape = UiShape.Pill;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -36), PillSize);

        var icon = UiFactory.CreateIcon(pill.Transform, "Coin", UiIcon.Coin, 56, Color.Yellow);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(56, 56));

        var text = UiFactory.CreateText(pill.Transform, "Balance", "0", UiTheme.Default.FontTitle, TextAnchor.MiddleRight, UiTheme.Default.Text, bold: true);
        text.TabularDigits = true;
        text.Wrap = false;
        text.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(190, 80));
        text.RaycastTarget = false;

        pill.GameObject.AddComponent<Cash>().cashtext = text;
        return text;
    }
}
