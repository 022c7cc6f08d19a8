/*
 * Builds the training ride's overlay on one canvas and returns the handles that the rest of the
 * scene needs. Build runs once, from TrainingScene, which copies the returned parts into the
 * fields of TrainingModeManager and binds the button to that manager's _StartNextLevel. Only the
 * clock starts visible: the ending text, the reward screen and the coin burst are left inactive.
 * Nothing here counts, animates a figure or reacts to a press, so a part left out of the returned
 * record is out of the manager's reach.
 */
using System.Numerics;
using VavozIvav.Content.Cinematics;
using VavozIvav.Content.Results;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>What <see cref="TrainingHud.Build"/> made for the training manager to drive.</summary>
public sealed record TrainingHudParts(Text Clock, GameObject EndingText, GameObject RewardPanel, Text Figure, Button Button, GameObject Burst, AudioSource Ticks);

/// <summary>
/// The training screens: the clock at the top, the ending text when it runs out, and the reward
/// panel whose figure counts up, with the button that pays it and rides on to the first region.
/// </summary>
public static class TrainingHud
{
    public const string EndingLine = "TRAINING COMPLETE";

    private static UiTheme Theme => UiTheme.Default;

    public static TrainingHudParts Build(Game game)
    {
        var canvas = UiFactory.CreateCanvas(game, "Training Screens", sortingOrder: 20);
        var root = canvas.Transform;

        var back = UiFactory.CreatePanel(root, "Clock Panel", new Vector2(300, 92));
        back.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(300, 92));
        UiFactory.CreateIcon(back.Transform, "Clock Icon", UiIcon.Timer, 48, Theme.Accent).RectTransform
            .Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(48, 48));
        // The first reading is a literal that agrees with TrainingScene.ClockSeconds: 150 s is 2
        // min 30 s. Change both together.
        var clock = UiFactory.CreateText(back.Transform, "Clock", "02:30", Theme.FontTitle, TextAnchor.MiddleRight, Theme.Text, bold: true);
        // Digits of equal width keep the right-aligned time from shifting sideways as it changes.
        clock.TabularDigits = true;
        clock.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(200, 80));

        var ending = UiFactory.CreateText(root, "Ending Text", EndingLine, Theme.FontDisplay * 0.8f, TextAnchor.MiddleCenter, Theme.Success, bold: true);
        ending.Glow = true;
        ending.Wrap = false;
        // The box is 1500 wide, so it must not catch presses meant for what lies under it.
        ending.RaycastTarget = false;
        ending.Rt().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1500, 200));
        ending.GameObject.AddComponent<Animator>().Controller = PopIn.Controller;
        ending.GameObject.SetActive(false);

        // This full-size parent holds both the backdrop and the panel, so switching it alone shows
        // or hides the whole reward screen.
        var modal = UiFactory.CreateRect(root, "Reward");
        modal.Stretch();
        UiFactory.CreateImage(modal.Transform, "Backdrop", Vector2.Zero, Theme.Background.WithAlpha(0.6f)).Rt().Stretch();
        var size = new Vector2(900, 560);
        var panel = UiFactory.CreatePanel(modal.Transform, "Reward Panel", size, Theme.Reward);
        panel.Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.GameObject.AddComponent<NavigationScope>();
        var title = UiFactory.CreateText(panel.Transform, "Title", "PRACTICE REWARD", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        title.Glow = true;
        title.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(size.X - 80, 90));
        var line = UiFactory.CreateText(panel.Transform, "Line", "You know the controls. The city is waiting.", Theme.FontBody, TextAnchor.MiddleCenter, Theme.TextDim);
        line.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(size.X - 100, 60));

        var coin = UiFactory.CreateIcon(panel.Transform, "Coin", UiIcon.Coin, 96, Theme.Reward);
        // Coin and figure share the panel's centre line: the coin spans x -218 to -122 and the
        // figure's box -90 to 270, which leaves a gap of 32.
        coin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-170, 10), new Vector2(96, 96));
        var figure = UiFactory.CreateText(panel.Transform, "Figure", "0", Theme.FontDisplay, TextAnchor.MiddleLeft, Theme.Reward, bold: true);
        figure.TabularDigits = true;
        figure.Glow = true;
        figure.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(90, 10), new Vector2(360, 140));

        // Shown as a copy when the count ends: a coin that pops over the figure.
        var burst = UiFactory.CreateIcon(panel.Transform, "Coin Burst", UiIcon.Coin, 150, Theme.Reward.WithAlpha(0.8f));
        // Same centre as the coin but 150 wide against 96, so it stands out 27 on each side.
        burst.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-170, 10), new Vector2(150, 150));
        burst.RaycastTarget = false;
        burst.GameObject.AddComponent<Animator>().Controller = PopIn.Controller;
        burst.GameObject.SetActive(false);

        var button = UiFactory.CreateButton(panel.Transform, "Ride On", "RIDE THE CITY", UiIcon.Play, Theme.Success, new Vector2(460, 100));
        button.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(460, 100));
        modal.GameObject.SetActive(false);

        // The source sits on the canvas rather than under the reward screen, so hiding that screen
        // does not disable it.
        var ticks = canvas.GameObject.AddComponent<AudioSource>();
        ticks.Clip = SynthClips.Coin;
        ticks.PlayOnAwake = false;
        ticks.Channel = AudioChannel.Effects;
        // Arguments go by position and three of them are plain GameObjects, so a swap would still
        // compile. The reward entry is the modal, not the inner panel, whose activation alone
        // would show nothing under an inactive parent.
        return new TrainingHudParts(clock, ending.GameObject, modal.GameObject, figure, button, burst.GameObject, ticks);
    }
}
