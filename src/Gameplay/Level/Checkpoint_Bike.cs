using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>A checkpoint volume: a sound and a short text when the rider passes.</summary>
public class Checkpoint_Bike : Behaviour
{
    public AudioSource? cpSound;
    public GameObject? checkpointText;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Hint.PlayerTag)) return;
        cpSound.OrNull()?.Play();
        if (checkpointText.OrNull() is not { } text) return;
        if (IsInvoking(nameof(HideText))) return; // shown already; hide 4 s after the first entry
        text.SetActive(true);
        Invoke(nameof(HideText), 4f);
    }

    private void HideText() => checkpointText.OrNull()?.SetActive(false);
}
