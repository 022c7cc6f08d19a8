using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Zones;

/// <summary>The in-level health bar: a glass strip top left under the pause button, a heart and a meter.</summary>
public static class HealthBarHud
{
    /// <summary>Where the widget sits on the 1920 × 1080 reference canvas, from the top-left corner.</summary>
    public static readonly Vector2 Position = new(40f, -156f);

    public static readonly Vector2 Size = new(440f, 64f);

    /// <summary>
    /// Builds the widget under <paramref name="hud"/> (the level's HUD canvas) with its
    /// <see cref="BikeHealth"/> on the widget's own object, so hiding that object hides the bar.
    /// The loss per hit is fixed in the bar's first frame from <paramref name="totalHealth"/>; a level
    /// set-up that changes it later should call <see cref="BikeHealth.SetHealth"/>.
    /// </summary>
    public static BikeHealth Build(Transform hud, float totalHealth = 10f)
    {
        var root = UiFactory.CreateRect(hud, "Health Bar", Size);
        root.Place(new Vector2(0f, 1f), Position, Size);
        var glass = UiFactory.CreatePanel(root.Transform, "Glass", Size, ZoneLook.HealthFull);
        glass.RectTransform.Stretch();
        glass.RaycastTarget = false;

        var heart = UiFactory.CreateIcon(root.Transform, "Heart", UiIcon.Heart, 36f, ZoneLook.HealthLow);
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(36f, 36f));

        var bar = UiFactory.CreateBar(root.Transform, "Meter", new Vector2(348f, 24f), ZoneLook.HealthFull);
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(348f, 24f));

        var health = root.GameObject.AddComponent<BikeHealth>();
        health.healthObj = root.GameObject;
        health.HealthBar = bar;
        health.totalHealth = totalHealth;
        health.barColors = [ZoneLook.HealthFull, ZoneLook.HealthMiddle, ZoneLook.HealthLow];
        return health;
    }
}
