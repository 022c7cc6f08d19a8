using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// The fight's part of the level interface: a round fire button (hold to keep firing; X, left Ctrl or
/// the pad's Y) and a round auto-fire switch that glows while on (Q or the left shoulder), left of
/// centre above the steering buttons (the fire button fades with the driving buttons while the
/// keyboard or a pad rides), and the red rim round the screen when the bike is hit.
/// </summary>
public static class FightHud
{
    public const string FireName = "FireButton";
    public const string AutoFireName = "AutoFireToggle";
    public const string FlashName = "HitFlash";

    public sealed record Parts(Button Fire, Toggle AutoFire, Image Flash);

    public static Parts Build(Transform hud)
    {
        var theme = UiTheme.Default;
        // The fire button sits with the driving buttons and fades with them during keyboard or pad play;
        // the auto-fire switch stays, as the sign of what the guns are doing.
        var drive = hud.Find(Hud.ControlsBuilder.PanelName + "/" + Hud.ControlsBuilder.DriveName) ?? hud;
        var fire = UiFactory.CreateIconButton(drive, FireName, UiIcon.Crosshair, 150f, EnemyLook.Warning);
        fire.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(130f, 300f), new Vector2(150f, 150f));
        fire.GameObject.AddComponent<FireListner>().buttonType = FireListner.ButtonType.Fire;
        KeyHint(fire.Transform, "X");

        var toggle = AutoToggle(hud, theme);
        toggle.GameObject.AddComponent<FireListner>().buttonType = FireListner.ButtonType.AutoFire;

        var flash = UiFactory.CreateImage(hud, FlashName, new Vector2(1920f, 1080f), EnemyLook.Warning.WithAlpha(0f));
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        // A glowing red rim round the screen: the road ahead stays in view under fire.
        flash.Look = UiLook.Outline;
        flash.OutlineWidth = 26f;
        flash.Glow = 3f;
        flash.GameObject.SetActive(false);
        return new Parts(fire, toggle, flash);
    }

    private static Toggle AutoToggle(Transform hud, UiTheme theme)
    {
        const float size = 104f;
        var rt = UiFactory.CreateRect(hud, AutoFireName, new Vector2(size, size));
        rt.Place(new Vector2(0f, 0f), new Vector2(300f, 320f), new Vector2(size, size));
        var ring = UiFactory.CreateImage(rt.Transform, "Ring", new Vector2(size, size), EnemyLook.Amber, UiShape.Circle);
        ring.RectTransform.Stretch();
        ring.Look = UiLook.Button;
        var on = UiFactory.CreateImage(rt.Transform, "On", new Vector2(size - 14f, size - 14f), EnemyLook.Amber.WithAlpha(0.38f), UiShape.Circle);
        on.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 14f, size - 14f));
        on.RaycastTarget = false;
        var icon = UiFactory.CreateIcon(rt.Transform, "Icon", UiIcon.AutoFire, 58f, EnemyLook.Amber);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58f, 58f));
        icon.RaycastTarget = false;
        var label = UiFactory.CreateText(rt.Transform, "Label", "AUTO  Q", theme.FontSmall, TextAnchor.MiddleCenter, EnemyLook.Amber);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(160f, 32f));
        label.RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = ring;
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(false);
        on.Enabled = false;
        return toggle;
    }

    private static void KeyHint(Transform button, string key)
    {
        var label = UiFactory.CreateText(button, "Key", "FIRE  " + key, UiTheme.Default.FontSmall, TextAnchor.MiddleCenter, EnemyLook.Warning);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(180f, 32f));
        label.RaycastTarget = false;
    }
}
