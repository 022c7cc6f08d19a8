/*
 * Keeps the children of the particle and sound parents inactive from Awake until Play, which
 * Hint.End calls at the finish, switches them on and starts their audio sources.
 */
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>The finish-line effects: particles and sounds switched on when the finish is crossed.</summary>
public class FinishStage : Behaviour
{
    public Transform? _particles;
    public Transform? _audioSources;
    public Transform? cameraPosition;

    protected override void Awake()
    {
        SetChildren(_particles, false);
        SetChildren(_audioSources, false);
    }

    public void Play()
    {
        SetChildren(_particles, true);
        if (_audioSources.OrNull() is not { } sounds) return;
        // Looping over a copy keeps the walk valid if activating a child changes the parent's
        // child list.
        foreach (var child in sounds.Children.ToArray())
        {
            // Awake left the child inactive, so it is switched on before its source is told to
            // play.
            child.GameObject.SetActive(true);
            child.GetComponent<AudioSource>()?.Play();
        }
    }

    private static void SetChildren(Transform? parent, bool active)
    {
        if (parent.OrNull() is not { } p) return;
        foreach (var child in p.Children.ToArray()) child.GameObject.SetActive(active);
    }
}
