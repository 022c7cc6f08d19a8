using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>The parts of a built level interface.</summary>
public sealed record LevelHudParts(Canvas Canvas, Image Dashboard, MobileControls Controls);

/// <summary>
/// Builds the interface of a level: the dashboard bottom right, the on-screen controls along the
/// bottom edge and the (hidden) pause button top left, on one canvas above the scene.
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "Level HUD";

    public static LevelHudParts Build(Game game, BikeCamera camera)
    {
        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 10);
        var controls = ControlsBuilder.Build(canvas.Transform);
        var dashboard = DashboardBuilder.Build(canvas.Transform, camera, controls.GetComponent<ControlsVisibility>(), ControlsBuilder.RightClusterHeight);
        return new LevelHudParts(canvas, dashboard, controls);
    }
}
