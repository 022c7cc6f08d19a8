/*
 * Builds the menu's settings panel and wires its opening and closing. Build returns one Setting
 * component, which sits on the settings button and holds both that button and the panel holder.
 * Opening runs through a "click" bool on two animators: SlideWithSwitch polls the holder's and
 * moves the card, SpinWithSwitch polls the button's and turns the gear. Row clicks and
 * KeepSettingsOpen call TimeReset on the same Setting to put off the idle close.
 */
using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The settings panel that slides out beside the settings button: the profile, the further desktop
/// settings (a hook until they exist), rating, the maker's games and the privacy policy. It closes
/// by itself after seven idle seconds, or on back.
/// </summary>
internal static class SettingsSlideOut
{
    private static readonly Vector2 Size = new(560, 640);
    private const float RowHeight = 84f;

    public static Setting Build(Transform mainPanel, Button settingsButton, Ui_Handler menu)
    {
        var holder = UiFactory.CreateRect(mainPanel, "Settings Panel", Size);
        holder.Place(new Vector2(0f, 0.5f), new Vector2(690, -145), Size);
        var holderSwitch = Switch(holder.GameObject);
        _ = holderSwitch;

        var card = UiFactory.CreatePanel(holder.Transform, "Settings Content", Size);
        card.RectTransform.Stretch();
        var c = card.Transform;
        Heading(c, "Title", "SETTINGS", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(Size.X - 80, 84));

        // Created before it is attached, because the rows, the back action and KeepSettingsOpen
        // below all need the reference; it joins the settings button near the end.
        var setting = new Setting { settingButton = settingsButton.GameObject, settingPanel = holder.GameObject };
        (string Name, string Label, UiIcon Icon, string Method)[] rows =
        [
            ("Edit Profile", "PROFILE", UiIcon.User, nameof(Ui_Handler.EditProfile)),
            ("More Settings", "MORE SETTINGS", UiIcon.Menu, nameof(Ui_Handler.OpenMoreSettings)),
            ("Rate Us", "RATE US", UiIcon.Star, nameof(Ui_Handler.RateUs)),
            ("More Games", "MORE GAMES", UiIcon.Share, nameof(Ui_Handler.MoreGames)),
            ("Privacy Policy", "PRIVACY POLICY", UiIcon.Info, nameof(Ui_Handler.OpenPrivacyPolicy)),
        ];
        Button? first = null;
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, label, icon, method) = rows[i];
            var size = new Vector2(Size.X - 80, RowHeight);
            var b = UiFactory.CreateButton(c, name, label, icon, Theme.Accent, size);
            // Rows step down by 84 + 16 = 100 units, from -140 for the first to -540 for the
            // fifth. A sixth would start at -640, the panel's whole height, so a new row needs a
            // taller Size.
            b.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -140 - i * (RowHeight + 16)), size);
            b.OnClick.Bind(menu, method);
            b.OnClick.Bind(setting, nameof(Setting.TimeReset));
            first ??= b;
        }
        var scope = card.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = first;
        scope.OnBack.Bind(setting, nameof(Setting.ButtonClick));
        card.GameObject.AddComponent(new KeepSettingsOpen { setting = setting });

        holder.GameObject.AddComponent(new SlideWithSwitch { content = card.GameObject, offset = new Vector2(-48f, 0f) });
        // Only the card is hidden. The holder stays active so that SlideWithSwitch on it keeps
        // updating and can show the card again.
        card.GameObject.SetActive(false);

        // The button needs its own switch, since SpinWithSwitch reads the animator on its own
        // object.
        Switch(settingsButton.GameObject);
        settingsButton.GameObject.AddComponent(setting);
        settingsButton.OnClick.Bind(setting, nameof(Setting.ButtonClick));
        if (settingsButton.Transform.Find("Icon") is { } gear && gear.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            // Turn about the gear's middle, not the edge it is placed by.
            var size = rt.SizeDelta;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // Moving the pivot from the left edge to the middle would shift the icon left by half
            // its width, so that half is added back: 20 for a width of 40.
            rt.AnchoredPosition += new Vector2(size.X * 0.5f, 0f);
            settingsButton.GameObject.AddComponent(new SpinWithSwitch { target = gear });
        }
        return setting;
    }

    /// <summary>An animator with only the "click" switch: the panel and the button read it to move.</summary>
    private static Animator Switch(GameObject go)
    {
        var controller = new AnimatorController("Settings Switch").AddParameter(Setting.ClickParameter, AnimatorParameterType.Bool);
        // The one state moves nothing itself; the tweens do the motion.
        controller.AddState("Idle");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }
}
