using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Animation;

/// <summary>
/// Owns and advances the tweens of one game (reached as <c>game.Tweens</c>). Tweens advance once per
/// frame after Update, on game time or, when set so, on real time. New tweens made during a frame get
/// that frame's time already.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _added = new(16);
    private bool _updating;

    internal TweenManager(Game game)
    {
        Game = game;
        game.AfterUpdate += Update;
    }

    public Game Game { get; }

    /// <summary>Tweens currently owned (playing, paused or kept after completion).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++) if (!_tweens[i].killed) n++;
            for (var i = 0; i < _added.Count; i++) if (!_added[i].killed) n++;
            return n;
        }
    }

    /// <summary>Tweens any getter and setter.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, TweenMath.LerpFloat, TweenMath.AddFloat, TweenMath.SubFloat));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration, TweenMath.LerpVector2, TweenMath.AddVector2, TweenMath.SubVector2));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration, TweenMath.LerpVector3, TweenMath.AddVector3, TweenMath.SubVector3));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration, TweenMath.LerpColor, TweenMath.AddColor, TweenMath.SubColor));

    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new Tweener<Quaternion>(getter, setter, end, duration, TweenMath.SlerpQuaternion, TweenMath.MulQuaternion, TweenMath.DivQuaternion));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        var current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue(v);
        }, to, duration);
    }

    /// <summary>An empty sequence, playing; fill it with Append, Join and Insert in the same frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        s.IgnoreTimeScale = ignoreTimeScale;
        return s;
    }

    /// <summary>Kills every tween on <paramref name="target"/> (for an object: on it and its components); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        n += KillIn(_tweens, target, complete);
        n += KillIn(_added, target, complete);
        return n;
    }

    /// <summary>Kills every tween with this id.</summary>
    public int KillById(object id, bool complete = false)
    {
        var n = 0;
        foreach (var list in new[] { _tweens, _added })
            for (var i = 0; i < list.Count; i++)
                if (!list[i].killed && Equals(list[i].Id, id))
                {
                    list[i].Kill(complete);
                    n++;
                }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Kill(complete);
        for (var i = 0; i < _added.Count; i++) _added[i].Kill(complete);
    }

    /// <summary>True while a live tween animates <paramref name="target"/> (playing only, when <paramref name="playingOnly"/>).</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        foreach (var list in new[] { _tweens, _added })
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.killed && Matches(t, target) && (!playingOnly || t.IsPlaying)) return true;
            }
        return false;
    }

    public void Pause(object target) => ForTarget(target, static t => t.Pause());

    public void Play(object target) => ForTarget(target, static t => t.Play());

    public void Complete(object target) => ForTarget(target, static t => t.Complete());

    internal T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        if (_updating) _added.Add(tween);
        else _tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween joined a sequence: the sequence drives it from now on.</summary>
    internal void Detach(Tween tween)
    {
        _tweens.Remove(tween);
        _added.Remove(tween);
        tween.manager = null;
    }

    private void Update()
    {
        var scaled = Game.Time.DeltaTime;
        var real = Game.Time.UnscaledDeltaTime;
        _updating = true;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.killed || t.parent is not null) continue;
                t.Advance(t.IgnoreTimeScale ? real : scaled);
            }
        }
        finally { _updating = false; }
        // Made during this pass (by callbacks): they join now and run from the next frame.
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        _tweens.RemoveAll(static t => t.killed || t.parent is not null);
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is GameObject go && t.Target is Component c && c.HasOwner && c.GameObject == go);

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private void ForTarget(object target, Action<Tween> action)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].killed && Matches(_tweens[i], target)) action(_tweens[i]);
        for (var i = 0; i < _added.Count; i++)
            if (!_added[i].killed && Matches(_added[i], target)) action(_added[i]);
    }
}
