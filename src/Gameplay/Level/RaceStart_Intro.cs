using System.Collections;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The 3-2-1-GO countdown: 4.5 s with three cameras in turn, big and small digits and the countdown
/// sound, after which the touch pause button and the controls appear.
/// </summary>
public class RaceStart_Intro : Behaviour
{
    /// <summary>Digit entries: one, two, three, go.</summary>
    public const int One = 0, Two = 1, Three = 2, Go = 3;

    /// <summary>The whole countdown, from <see cref="Starting_Cinematic.start"/> to the controls.</summary>
    public const float Duration = 4.5f;

    /// <summary>Held over from the designers; nothing reads it.</summary>
    public static bool justOneTime = true;

    public IntroMaterial introMaterial = new();

    /// <summary>Centre-screen images for one, two, three and go.</summary>
    public GameObject?[] bigDigitImg = [];

    /// <summary>Small images for one, two, three and go.</summary>
    public GameObject?[] smallDigitImg = [];

    /// <summary>The countdown sound, started with the "three".</summary>
    public AudioSource? StartCounter;

    protected override void Update()
    {
        if (Starting_Cinematic.instance.OrNull() is not { start: true } cinematic) return;
        cinematic.start = false;
        StartCoroutine(Countdown(cinematic));
    }

    private IEnumerator Countdown(Starting_Cinematic cinematic)
    {
        var started = Game.Time.TimeAsDouble;
        MobileControls.instance.OrNull()?.PauseButton.OrNull()?.SetActive(false);
        yield return Until(started, 0.5);

        StartCounter.OrNull()?.Play();
        ShowCamera(0, true);
        ShowDigit(Three, true);
        yield return Until(started, 1.5);

        ShowCamera(0, false);
        ShowCamera(1, true);
        ShowDigit(Three, false);
        ShowDigit(Two, true);
        yield return Until(started, 2.5);

        ShowCamera(1, false);
        ShowCamera(2, true);
        ShowDigit(Two, false);
        ShowDigit(One, true);
        yield return Until(started, 3.5);

        ShowDigit(One, false);
        ShowDigit(Go, true);
        yield return Until(started, 4.5);

        ShowDigit(Go, false);
        ShowCamera(2, false);
        MobileControls.instance.OrNull()?.PauseButton.OrNull()?.SetActive(true);
        cinematic.OrNull()?.controls.OrNull()?.SetActive(true);
    }

    // Steps are timed from the start of the countdown, so a frame of lateness at one step is not
    // carried into the next.
    private WaitForSeconds? Until(double started, double offset)
    {
        var left = (float)(started + offset - Game.Time.TimeAsDouble);
        return left > 0f ? new WaitForSeconds(left) : null;
    }

    private void ShowCamera(int index, bool on)
    {
        var cameras = introMaterial.allCameras;
        if (index < cameras.Length) cameras[index].OrNull()?.SetActive(on);
    }

    private void ShowDigit(int entry, bool on)
    {
        if (entry < bigDigitImg.Length) bigDigitImg[entry].OrNull()?.SetActive(on);
        if (entry < smallDigitImg.Length) smallDigitImg[entry].OrNull()?.SetActive(on);
    }
}
