/*
 * Raises the animator's hostage flag in Start, then clears it and sets the clapping flag on every
 * Update, so the hostage state lasts only until the first Update.
 */
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>Spectators along the track: held as hostages at first, then clapping.</summary>
public class Civillians : Behaviour
{
    public float movespeed;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetBool("hostage", true);
    }

    protected override void Update()
    {
        if (_animator is null) return;
        _animator.SetBool("hostage", false);
        _animator.SetBool("claping", true);
    }
}
