using System.Numerics;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Consent;

/// <summary>
/// The first scene of the build: the game's title over the living neon city, the consent question on a
/// first start, and the loading bar once the answer is known, after which the main menu loads.
/// </summary>
public static class ConsentScene
{
    public const string CanvasName = "Consent";
    public const string ManagerName = "UserConsentManager";

    private static UiTheme Theme => UiTheme.Default;

    public static UserConsentManager Build(Game game)
    {
        var backdrop = ConsentBackdrop.Build(game);
        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 20);
        var manager = canvas.GameObject.AddComponent<UserConsentManager>();
        manager.Background = backdrop;

        var terms = ConsentPanel.Build(canvas.Transform, manager, shade: 0.45f, offset: new Vector2(0, -70));
        // Over the dimming of the question, so the name keeps its glow.
        BuildTitle(canvas.Transform);
        manager.TermsPanel = terms.Root;
        manager.loading = ConsentLoading.Build(canvas.Transform);
        return manager;
    }

    /// <summary>The name of the game, glowing at the top, with its line under it.</summary>
    private static void BuildTitle(Transform canvas)
    {
        var title = UiFactory.CreateRect(canvas, "Title", new Vector2(1400, 200));
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(1400, 200));
        title.GameObject.AddComponent<PanelTransition>().Duration = 0.3f;
        var name = UiFactory.CreateText(title.Transform, "Name", "VAVOZ IVAV", Theme.FontDisplay, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        name.Glow = true;
        name.Wrap = false;
        name.RaycastTarget = false;
        name.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1400, 136));
        var line = UiFactory.CreateText(title.Transform, "Line", "NEON RIDES OVER THE VOID", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        line.Wrap = false;
        line.RaycastTarget = false;
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1400, 44));
    }
}
