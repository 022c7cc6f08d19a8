using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// The 3-2-1-GO countdown of a level scene: one big digit at a time in the middle of the screen, three
/// cameras on the bike (front, side, behind) and the countdown sound, all wired into a
/// <see cref="RaceStart_Intro"/>. There are no small digits: a second figure under the clock would
/// only repeat the big one.
/// </summary>
public static class CountdownHud
{
    /// <summary>Above the chase camera, below the intro camera.</summary>
    public const float CameraDepth = 6f;

    public static readonly string[] Labels = ["1", "2", "3", "GO"];

    /// <summary>Builds the countdown on <paramref name="canvas"/>; the bike's cameras find the ridden bike themselves.</summary>
    public static RaceStart_Intro Create(Game game, Transform canvas)
    {
        var root = UiFactory.CreateRect(canvas, "Countdown");
        root.Stretch();
        var intro = root.GameObject.AddComponent<RaceStart_Intro>();
        intro.bigDigitImg = Digits(root.Transform, "Big", UiTheme.Default.FontDisplay * 2.4f, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(700, 320));

        var sound = root.GameObject.AddComponent<AudioSource>();
        sound.Clip = CountdownSound.Clip;
        sound.PlayOnAwake = false;
        sound.Channel = AudioChannel.Effects;
        intro.StartCounter = sound;

        intro.introMaterial.allCameras =
        [
            // Low in front of the bike, off to its left, creeping in.
            ShotCamera(game, "Countdown Camera 1", new Vector3(-2.6f, 0.7f, 5.5f), new Vector3(-2.2f, 0.6f, 4.6f), new Vector3(0f, 0.7f, 0f), 0f),
            // Level with the rider on the right, swinging towards the front.
            ShotCamera(game, "Countdown Camera 2", new Vector3(4.5f, 1.3f, -0.5f), new Vector3(4.2f, 1.1f, 1f), new Vector3(0f, 0.9f, 0f), 12f),
            // Behind and above: the road ahead, ready to ride.
            ShotCamera(game, "Countdown Camera 3", new Vector3(0f, 3.2f, -8.5f), new Vector3(0f, 2.4f, -6.5f), new Vector3(0f, 1f, 8f), 0f),
        ];
        return intro;
    }

    private static GameObject?[] Digits(Transform parent, string size, float fontSize, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var digits = new GameObject?[Labels.Length];
        for (var i = 0; i < Labels.Length; i++)
        {
            var go = i == RaceStart_Intro.Go ? UiTheme.Default.Success : UiTheme.Default.Accent;
            var text = UiFactory.CreateText(parent, size + " " + Labels[i], Labels[i], fontSize, TextAnchor.MiddleCenter, go, bold: true);
            text.Glow = true;
            text.Wrap = false;
            text.RaycastTarget = false;
            text.RectTransform.Place(anchor, position, box);
            text.GameObject.AddComponent<Animator>().Controller = PopIn.Controller;
            text.GameObject.SetActive(false);
            digits[i] = text.GameObject;
        }
        return digits;
    }

    private static GameObject ShotCamera(Game game, string name, Vector3 from, Vector3 to, Vector3 look, float orbit)
    {
        var go = game.CreateObject(name);
        var cam = go.AddComponent<Camera>();
        cam.depth = CameraDepth;
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.1f;
        var shot = go.AddComponent<BikeShotCamera>();
        shot.from = from;
        shot.to = to;
        shot.lookOffset = look;
        shot.duration = 1f;
        shot.orbitDegrees = orbit;
        go.SetActive(false);
        return go;
    }
}
