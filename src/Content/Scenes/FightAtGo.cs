using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Holds the level's enemy group back until the countdown says GO: switched on by the activator at
/// the scene's start, the enemies would ride off and shoot at a bike that stands at the start line
/// through the fly-over and the countdown. They come out with the controls.
/// </summary>
public sealed class FightAtGo : Behaviour
{
    /// <summary>The touch controls: they come up when the countdown says GO.</summary>
    public GameObject? controls;

    private GameObject? _held;
    private bool _done;

    /// <summary>True once the group is out (or there was none to hold).</summary>
    public bool Released => _done;

    protected override void Update()
    {
        if (_done) return;
        if (_held is null)
        {
            if (Enemy_Activator.Instance.OrNull()?.ActiveGroup.OrNull() is not { } group)
            {
                _done = true;
                return;
            }
            _held = group;
        }
        var go = controls.OrNull() is { ActiveInHierarchy: true };
        _held.SetActive(go);
        _done = go;
    }
}
