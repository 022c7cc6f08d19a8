using System.Numerics;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Consent;

/// <summary>What <see cref="PrivacyCorner.Build"/> made.</summary>
public sealed record PrivacyCornerParts(UserConsentManager Manager, Button Button, ConsentPanelParts Terms);

/// <summary>
/// The consent piece for every scene after the first: a small PRIVACY button in a corner that
/// reopens the consent question over a dimmed screen. Answering stores the new answer and restarts
/// the ads with it; Escape or BACK closes the question and keeps the old answer. A scene places it
/// with one call.
/// </summary>
public static class PrivacyCorner
{
    public const string CanvasName = "Privacy";
    public const string ButtonName = "Privacy Button";

    /// <summary>Builds the button (bottom left unless <paramref name="anchor"/> and <paramref name="position"/> say otherwise) and its question.</summary>
    public static PrivacyCornerParts Build(Game game, Vector2? anchor = null, Vector2? position = null)
    {
        // Above the menu's own screens, so the question covers them while it is open.
        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 60);
        var manager = canvas.GameObject.AddComponent<UserConsentManager>();
        var size = new Vector2(250, 72);
        var button = UiFactory.CreateButton(canvas.Transform, ButtonName, "PRIVACY", UiIcon.Info, UiTheme.Default.TextDim, size);
        button.GetComponent<RectTransform>()!.Place(anchor ?? Vector2.Zero, position ?? new Vector2(36, 36), size);
        ScreenEvents.Click(button, nameof(FireBaseListener.PrivacyBtnClick));
        button.OnClick.Bind(manager, nameof(UserConsentManager.OpenTerms));
        // The manager shows it when it starts in a later scene.
        button.GameObject.SetActive(false);

        var terms = ConsentPanel.Build(canvas.Transform, manager, shade: 0.7f, offset: Vector2.Zero);
        manager.TermsPanel = terms.Root;
        manager.PrivacyButton = button.GameObject;
        return new PrivacyCornerParts(manager, button, terms);
    }
}
