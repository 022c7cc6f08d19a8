/*
 * Plays the state machine of a controller on an object and its children. Rebind turns the
 * controller into flat tables: parameter values by index, one slot for each distinct animated
 * property, and a map from each clip's curves to slots. It has to run before Evaluate does
 * anything. Each frame AnimatorSystem calls Evaluate, which moves the play heads and fires clip
 * events, looks for a transition when none is running, and then writes the pose. The pose is a
 * weighted sum gathered in arrays that run parallel to the slots, with each slot's rest value
 * filling whatever weight the playing states leave open.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.UI;

namespace VavozIvav.Platform.Animation;

/// <summary>
/// Read by AnimatorSystem.Update, which picks the scaled or the unscaled frame time for each
/// animator.
/// </summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while paused.</summary>
    Normal,
    /// <summary>Real time: panels keep animating while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>What a state machine is playing, as <see cref="Animator.GetCurrentStateInfo"/> reports it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, string Tag, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public bool IsTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children: parameters drive the
/// transitions between states, states play clips whose curves write positions, rotations, scales,
/// interface rectangles, colours and active flags, and clip events call <see cref="GameObject.SendMessage"/>
/// on this object. Animators advance once per frame after Update. Properties animated by some clip but
/// not by the playing states return to their values from when the animator bound to its objects.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// The source of the binding tables below. Rebind derives them from it, so later changes to its
    /// parameters, clips or curves need another Rebind.
    /// </summary>
    private AnimatorController? _controller;
    /// <summary>
    /// True only after a Rebind that found both a controller and an owner. Evaluate does nothing
    /// while it is false.
    /// </summary>
    [NotCopied] private bool _bound;
    /// <summary>
    /// Parameter values of every type, in the controller's order. Bools and triggers are 0 or 1 and
    /// integers are stored as floats, so whole numbers are exact only up to 16,777,216.
    /// </summary>
    [NotCopied] private float[] _params = [];
    /// <summary>
    /// Speed of each damped float, carried from one damped SetFloat call to the next.
    /// </summary>
    [NotCopied] private float[] _paramVelocity = [];
    [NotCopied] private AnimatorParameterType[] _paramTypes = [];
    [NotCopied] private Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per distinct target, property and custom setter. The index is also the index into
    /// _acc and _weight.
    /// </summary>
    [NotCopied] private readonly List<Slot> _slots = new();
    /// <summary>
    /// For each clip, the slot of each of its curves, in curve order.
    /// </summary>
    [NotCopied] private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();
    [NotCopied] private readonly List<EulerGroup> _eulers = new();
    /// <summary>
    /// Sum of sampled value times weight per slot; cleared and rebuilt on each Write.
    /// </summary>
    [NotCopied] private float[] _acc = [];
    /// <summary>
    /// Sum of the weights that went into _acc. A sum below 1 means the playing states leave part of
    /// the property to its rest value.
    /// </summary>
    [NotCopied] private float[] _weight = [];
    [NotCopied] private Playback _current;
    /// <summary>
    /// The state being faded to; it has meaning only while _inTransition is true.
    /// </summary>
    [NotCopied] private Playback _next;
    [NotCopied] private bool _inTransition;
    [NotCopied] private float _transitionDuration;
    [NotCopied] private float _transitionElapsed;
    [NotCopied] private HashSet<string>? _warned;

    /// <summary>
    /// A play head. It is a struct, so finishing a fade by assigning _next to _current copies it
    /// whole.
    /// </summary>
    private struct Playback
    {
        public AnimatorState? State;
        /// <summary>
        /// Position in passes of the state's length: 0.5 is halfway, and in a looping state 2.25 is
        /// a quarter into the third pass.
        /// </summary>
        public float Normalized;
        /// <summary>
        /// True until the first Advance. It makes that step count from just before zero, so events
        /// at time 0 are not missed.
        /// </summary>
        public bool Fresh;
    }

    private sealed class Slot
    {
        public GameObject? Target;
        public ClipProperty Property;
        public Action<GameObject, float>? Custom;
        /// <summary>
        /// Value read from the target at binding, used for the weight that no playing state covers.
        /// </summary>
        public float Rest;
        /// <summary>
        /// Index into _eulers, or -1. A slot with an index here is written through its group and
        /// not by WriteSlot.
        /// </summary>
        public int Euler = -1;
    }

    /// <summary>
    /// Gathers the animated Euler axes of one transform, because they have to be written together
    /// as a single rotation.
    /// </summary>
    private sealed class EulerGroup
    {
        public Transform Transform = null!;
        public Vector3 Rest;
        /// <summary>
        /// Slot index for each axis, or -1 for an axis no clip animates, which then keeps its part
        /// of Rest.
        /// </summary>
        public int X = -1, Y = -1, Z = -1;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Before the object has awoken the value is only stored; Awake does the binding then.
            if (HasOwner && awoken) Rebind();
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keeps the state and parameters when the object is switched off and on (otherwise it starts over).</summary>
    public bool KeepStateOnDisable { get; set; }

    public bool IsInTransition => _inTransition;

    protected internal override void Awake() => Rebind();

    protected internal override void OnEnable()
    {
        Game.AnimatorSystem.Register(this);
        // Starts over from the default state and default parameters. The bindings and rest values
        // are kept.
        if (!KeepStateOnDisable && _bound) Reset();
    }

    /// <summary>
    /// Only stops the frame calls. No rest values are written back, so the objects stay in the last
    /// pose.
    /// </summary>
    protected internal override void OnDisable() => Game.AnimatorSystem.Unregister(this);

    // --- Parameters -------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        // An unknown name gives index -1: it is warned about once and the value is dropped. The
        // other setters do the same, and the getters answer 0 or false.
        if (Index(name) is var i and >= 0) _params[i] = value;
    }

    /// <summary>Moves a float towards <paramref name="value"/> with a damping time, as a spring would.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Index(name) is not (var i and >= 0)) return;
        // The velocity has to survive between calls for the motion to be smooth, so it is stored
        // per parameter and not held by the caller.
        var v = _paramVelocity[i];
        _params[i] = Mathx.SmoothDamp(_params[i], value, ref v, dampTime, float.PositiveInfinity, deltaTime);
        _paramVelocity[i] = v;
    }

    public float GetFloat(string name) => Index(name) is var i and >= 0 ? _params[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Index(name) is var i and >= 0) _params[i] = value;
    }

    /// <summary>
    /// The cast cuts towards zero, so a parameter set to 2.9 through SetFloat reads as 2.
    /// </summary>
    public int GetInteger(string name) => Index(name) is var i and >= 0 ? (int)_params[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Index(name) is var i and >= 0) _params[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => Index(name) is var i and >= 0 && _params[i] != 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Index(name) is var i and >= 0) _params[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Index(name) is var i and >= 0) _params[i] = 0f;
    }

    /// <summary>
    /// Asks the table directly, so a missing name gives no warning, unlike the getters and setters.
    /// </summary>
    public bool HasParameter(string name) => _paramIndex.ContainsKey(name);

    // --- States -----------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo() => Info(_current);

    /// <summary>The state being faded to, while in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _inTransition ? Info(_next) : default;

    /// <summary>
    /// Goes to the controller directly, so an unknown name is not warned about as it is in Play and
    /// CrossFade.
    /// </summary>
    public bool HasState(string name) => _controller?.FindState(name) is not null;

    /// <summary>Switches to a state at once (at a normalised time).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null) return;
        // A running fade is dropped, and its target state with it.
        _inTransition = false;
        _current = new Playback { State = s, Normalized = normalizedTime, Fresh = true };
    }

    /// <summary>Blends to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null) return;
        // There is nothing to fade from, or no time to fade in, so this becomes a plain switch.
        if (_current.State is null || duration <= 0f)
        {
            Play(stateName, normalizedTime);
            return;
        }
        // If a fade is already running, its target is replaced while _current stays the side being
        // faded from.
        StartTransition(s, duration, normalizedTime);
    }

    /// <summary>Rebuilds parameters and bindings from the controller (after objects were added or renamed).</summary>
    public void Rebind()
    {
        // Rest values are read from the objects as they stand at this call. Rebinding in the
        // middle of playback therefore makes the animated pose the new rest pose.
        _bound = false;
        _slots.Clear();
        _clipSlots.Clear();
        _eulers.Clear();
        _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var c = _controller;
        if (c is null || !HasOwner)
        {
            // With no parameters and no state, Evaluate stays idle and every parameter name counts
            // as unknown.
            _params = [];
            _current = default;
            return;
        }
        var n = c.Parameters.Count;
        _params = new float[n];
        _paramVelocity = new float[n];
        _paramTypes = new AnimatorParameterType[n];
        for (var i = 0; i < n; i++)
        {
            _paramIndex[c.Parameters[i].Name] = i;
            _paramTypes[i] = c.Parameters[i].Type;
        }
        // Clips that drive the same property of the same object must share a slot. Their values
        // are then blended; with separate slots the later one would overwrite the earlier.
        var keyToSlot = new Dictionary<(GameObject?, ClipProperty, object?), int>();
        foreach (var clip in c.Clips())
        {
            var map = new int[clip.Curves.Count];
            for (var k = 0; k < clip.Curves.Count; k++)
            {
                var curve = clip.Curves[k];
                // An empty path means this object. A child that is not found gives a null target,
                // which still gets a slot so that the map stays in step with the curve list; Write
                // skips it.
                var target = curve.Path.Length == 0 ? GameObject : Transform.Find(curve.Path)?.GameObject;
                var key = (target, curve.Property, (object?)curve.Custom);
                if (!keyToSlot.TryGetValue(key, out var slot))
                {
                    slot = _slots.Count;
                    keyToSlot[key] = slot;
                    // MakeSlot takes the current _slots.Count as the index of the slot it builds,
                    // so it has to run before the slot is added.
                    _slots.Add(MakeSlot(target, curve.Property, curve.Custom));
                }
                map[k] = slot;
            }
            _clipSlots[clip] = map;
        }
        _acc = new float[_slots.Count];
        _weight = new float[_slots.Count];
        _bound = true;
        Reset();
    }

    private void Reset()
    {
        var c = _controller;
        if (c is null) return;
        // Relies on _params having been sized from this same parameter list by Rebind.
        for (var i = 0; i < _params.Length; i++)
        {
            _params[i] = c.Parameters[i].DefaultValue;
            _paramVelocity[i] = 0f;
        }
        _inTransition = false;
        // Without a default state, or with a name the controller lacks, the state stays null and
        // Evaluate does nothing until Play or CrossFade picks one.
        var start = c.DefaultState is { } d ? c.FindState(d) : null;
        _current = new Playback { State = start, Normalized = 0f, Fresh = true };
    }

    // --- Frame ------------------------------------------------------------------------------

    /// <summary>Advances the machine by <paramref name="dt"/> seconds and writes the pose (the engine calls it every frame).</summary>
    public void Evaluate(float dt)
    {
        if (!_bound || _current.State is null) return;
        // Scales the fade time as well as the clips: at Speed 2 a fade of 0.4 seconds takes 0.2.
        dt *= Speed;

        if (_inTransition)
        {
            // Both sides keep moving during a fade, so both fire their clip events. Transitions
            // are not checked meanwhile; only Play or CrossFade can break in.
            Advance(ref _current, dt);
            Advance(ref _next, dt);
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transitionDuration)
            {
                // The new state carries on from where the fade brought it. Its own transitions are
                // first checked on the next Evaluate.
                _current = _next;
                _inTransition = false;
            }
        }
        else
        {
            var before = _current.Normalized;
            // Has to be read before Advance, which clears the flag. A fresh state counts from just
            // below zero so that an exit time of 0 can be passed in its first frame.
            var fresh = _current.Fresh;
            Advance(ref _current, dt);
            CheckTransitions(fresh ? -1e-6f : before, _current.Normalized);
        }
        Write();
    }

    private void Advance(ref Playback p, float dt)
    {
        var state = p.State!;
        var length = Length(state);
        var speed = state.Speed * (state.SpeedParameter is { } sp ? GetFloat(sp) : 1f);
        var before = p.Normalized;
        var fresh = p.Fresh;
        p.Fresh = false;
        // A step of 0.5 seconds at speed 2 in a 4 second state adds 0.25. A state without length
        // finishes a whole pass on each positive step, so that exit times can still be reached.
        p.Normalized += length > 1e-6f ? dt * speed / length : (dt > 0 ? 1f : 0f);
        // A finished state that does not loop stops counting. If a step goes from 0.9 to 1.1,
        // later steps leave it at 1.1.
        if (!state.Loops && p.Normalized > 1f && before >= 1f) p.Normalized = MathF.Max(before, 1f);
        FireEvents(state, fresh ? -1e-6f : before, p.Normalized);
    }

    private void CheckTransitions(float before, float now)
    {
        // Any-state transitions come before the state's own, each in list order, and the first one
        // that can be taken wins.
        var c = _controller!;
        for (var i = 0; i < c.AnyStateTransitions.Count; i++)
        {
            var t = c.AnyStateTransitions[i];
            // Without this skip, a condition that stays true would restart the current state again
            // and again.
            if (!t.CanTransitionToSelf && t.Destination == _current.State!.Name) continue;
            if (TryTake(t, before, now)) return;
        }
        var own = _current.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i], before, now)) return;
    }

    private bool TryTake(AnimatorTransition t, float before, float now)
    {
        // The exit time and all conditions must be met in the same check.
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, before, now, _current.State!.Loops)) return false;
        // With neither an exit time nor a condition, nothing would ever hold the transition back,
        // so it is never taken by itself.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        for (var i = 0; i < t.Conditions.Count; i++)
            if (!Holds(t.Conditions[i])) return false;
        // Looked up before any trigger is cleared, so a transition to an unknown state does not
        // use up its triggers.
        var dest = _controller!.FindState(t.Destination);
        if (dest is null)
        {
            WarnOnce("Animator has no state '" + t.Destination + "'.");
            return false;
        }
        // Triggers are used up by the transition they fire.
        for (var i = 0; i < t.Conditions.Count; i++)
            if (Index(t.Conditions[i].Parameter) is var p and >= 0 && _paramTypes[p] == AnimatorParameterType.Trigger) _params[p] = 0f;
        StartTransition(dest, t.Duration, t.Offset);
        return true;
    }

    private static bool PassedExitTime(float exit, float before, float now, bool loops)
    {
        // A state that does not loop stays past its exit time, so a condition may come true later.
        // A looping state with an exit time of 1 or more passes it only in the one frame that
        // crosses it.
        if (!loops || exit >= 1f)
            return loops ? before < exit && now >= exit : now >= exit;
        // Looping states with an exit time below one loop may leave at that point of every loop.
        return MathF.Floor(before - exit) < MathF.Floor(now - exit);
    }

    private bool Holds(AnimatorCondition c)
    {
        var i = Index(c.Parameter);
        // A condition on a missing parameter fails in every mode, IfNot included.
        if (i < 0) return false;
        var v = _params[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void StartTransition(AnimatorState dest, float duration, float offset)
    {
        var next = new Playback { State = dest, Normalized = offset, Fresh = true };
        if (duration <= 0f)
        {
            _current = next;
            _inTransition = false;
            // The new state starts this frame: its events at time 0 fire now.
            Advance(ref _current, 0f);
            return;
        }
        _next = next;
        _inTransition = true;
        _transitionDuration = duration;
        _transitionElapsed = 0f;
        // Clears Fresh and fires the new state's events at time 0 as the fade begins. The fade is
        // fully set up first, so a handler that calls Play or CrossFade is not overwritten.
        Advance(ref _next, 0f);
    }

    private void FireEvents(AnimatorState state, float before, float now)
    {
        // Events fire only when the play head moves forwards; a step back or of zero length fires
        // none.
        if (state.Clip is not { } clip || clip.Events.Count == 0 || now <= before) return;
        var len = clip.Length;
        if (len <= 0f) return;
        var events = clip.Events;
        if (!clip.Loop)
        {
            // The range leaves out its start and includes its end, so an event on the border of
            // two frames fires once. In a 2 second clip, a step from 0.25 to 0.5 fires events
            // after 0.5 and up to 1 second.
            var a = before * len;
            var b = MathF.Min(now, 1f) * len;
            // A handler may destroy this animator, so IsAlive is asked before each event.
            for (var i = 0; i < events.Count && IsAlive; i++)
                if (events[i].Time > a && events[i].Time <= b) Send(events[i]);
            return;
        }
        // Looping: walk each passed loop once (a long stall still fires each event at most twice).
        // A state that has just begun counts from just before zero, so events at zero fire.
        var loopA = before < 0 ? 0f : MathF.Floor(before);
        var loopB = MathF.Floor(now);
        // In a 2 second clip, a step from 0.9 to 1.2 fires events after 1.8 up to 2 in the first
        // round, then from 0 up to 0.4 in the second.
        var fromT = before < 0 ? -1e-6f : (before - loopA) * len;
        for (var loop = loopA; loop <= loopB && loop <= loopA + 1; loop++)
        {
            var toT = loop < loopB ? len : (now - loopB) * len;
            for (var i = 0; i < events.Count && IsAlive; i++)
                if (events[i].Time > fromT && events[i].Time <= toT) Send(events[i]);
            // Later rounds start just below zero so that events at time 0 are included.
            fromT = -1e-6f;
        }
    }

    private void Send(AnimationEvent e) => GameObject.SendMessage(e.FunctionName, e.Argument);

    private void Write()
    {
        var n = _slots.Count;
        if (n == 0) return;
        // Every slot is rewritten on each call, also those no playing state drives. Changes that
        // other code makes to an animated property in Update are therefore overwritten.
        Array.Clear(_acc);
        Array.Clear(_weight);
        // Grows evenly from 0 to 1 over the fade. StartTransition only begins a fade with a
        // duration above 0, so the division is sound.
        var w = _inTransition ? System.Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f) : 0f;
        Sample(_current, 1f - w);
        if (_inTransition) Sample(_next, w);
        for (var i = 0; i < n; i++)
        {
            var s = _slots[i];
            if (s.Target is not { IsAlive: true } target) continue;
            var weight = _weight[i];
            // The missing weight is filled with the rest value. If one state gives 10 at weight
            // 0.25 and the rest is 2, the result is 2.5 + 1.5 = 4. The limit just under 1 absorbs
            // rounding in the summed weights.
            var value = weight >= 0.9999f ? _acc[i] : _acc[i] + s.Rest * (1f - weight);
            if (s.Euler >= 0) continue;
            WriteSlot(s, target, value);
        }
        // Rotations come last and in one piece: animated axes take their blended value and the
        // others keep the angle from binding.
        for (var g = 0; g < _eulers.Count; g++)
        {
            var group = _eulers[g];
            var e = group.Rest;
            if (group.X >= 0) e.X = Final(group.X);
            if (group.Y >= 0) e.Y = Final(group.Y);
            if (group.Z >= 0) e.Z = Final(group.Z);
            if (group.Transform.IsAlive) group.Transform.LocalRotation = Rot.Euler(e);
        }
    }

    /// <summary>
    /// Fills missing weight with the rest value exactly as Write does for the other slots, so the
    /// two formulas must stay alike.
    /// </summary>
    private float Final(int slot)
    {
        var w = _weight[slot];
        return w >= 0.9999f ? _acc[slot] : _acc[slot] + _slots[slot].Rest * (1f - w);
    }

    private void Sample(Playback p, float weight)
    {
        // A state with neither clip nor blend tree adds no weight, so its share of the pose is the
        // rest pose.
        if (weight <= 0f || p.State is not { } state) return;
        if (state.Clip is { } clip)
        {
            SampleClip(clip, p.Normalized, weight);
            return;
        }
        if (state.BlendTree is not { Motions.Count: > 0 } tree) return;
        var x = GetFloat(tree.Parameter);
        var m = tree.Motions;
        // Outside the range of thresholds the nearest end clip plays alone. The search relies on
        // the motions being in rising threshold order.
        if (x <= m[0].Threshold || m.Count == 1)
        {
            SampleClip(m[0].Clip, p.Normalized, weight);
            return;
        }
        if (x >= m[^1].Threshold)
        {
            SampleClip(m[^1].Clip, p.Normalized, weight);
            return;
        }
        for (var i = 0; i < m.Count - 1; i++)
        {
            if (x > m[i + 1].Threshold) continue;
            var span = m[i + 1].Threshold - m[i].Threshold;
            // With thresholds 0 and 1 and a parameter of 0.25, the lower clip gets 0.75 of the
            // weight and the upper 0.25. Equal thresholds would divide by zero, so the upper clip
            // is taken whole.
            var k = span <= 0 ? 1f : (x - m[i].Threshold) / span;
            // Both clips are sampled at the same normalised position, so clips of different
            // lengths stay in step.
            SampleClip(m[i].Clip, p.Normalized, weight * (1f - k));
            SampleClip(m[i + 1].Clip, p.Normalized, weight * k);
            return;
        }
    }

    private void SampleClip(AnimationClip clip, float normalized, float weight)
    {
        // A clip the controller did not have at the last Rebind has no map and adds nothing.
        if (weight <= 0f || !_clipSlots.TryGetValue(clip, out var map)) return;
        var len = clip.Length;
        float t;
        if (clip.Loop && len > 0f)
        {
            // Keeps the part within the current pass: 2.25 becomes 0.25.
            var f = normalized - MathF.Floor(normalized);
            // The end of a loop shows the last key rather than jumping back to the first.
            t = (f == 0f && normalized > 0f ? 1f : f) * len;
        }
        else t = System.Math.Clamp(normalized, 0f, 1f) * len;
        var curves = clip.Curves;
        for (var k = 0; k < curves.Count; k++)
        {
            // The map has one entry per curve as of the last Rebind, so adding curves to a bound
            // clip calls for a new Rebind.
            var slot = map[k];
            _acc[slot] += curves[k].Curve.Evaluate(t) * weight;
            _weight[slot] += weight;
        }
    }

    private Slot MakeSlot(GameObject? target, ClipProperty property, Action<GameObject, float>? custom)
    {
        var s = new Slot { Target = target, Property = property, Custom = custom };
        if (target is null) return s;
        // Gives 0 for Euler axes, which get their real rest value from the group below.
        s.Rest = ReadSlot(target, property);
        if (property is ClipProperty.LocalEulerX or ClipProperty.LocalEulerY or ClipProperty.LocalEulerZ)
        {
            // The axes of one transform share a group, whose rest angles are read once when its
            // first axis is bound.
            var group = _eulers.FirstOrDefault(g => g.Transform == target.Transform);
            if (group is null)
            {
                group = new EulerGroup { Transform = target.Transform, Rest = SignedEuler(target.Transform.LocalEulerAngles) };
                _eulers.Add(group);
            }
            var index = _slots.Count;
            if (property == ClipProperty.LocalEulerX) group.X = index;
            else if (property == ClipProperty.LocalEulerY) group.Y = index;
            else group.Z = index;
            s.Euler = _eulers.IndexOf(group);
            s.Rest = property switch
            {
                ClipProperty.LocalEulerX => group.Rest.X,
                ClipProperty.LocalEulerY => group.Rest.Y,
                _ => group.Rest.Z,
            };
        }
        return s;
    }

    /// <summary>
    /// Measures each angle from 0 so that 350 counts as -10. Blending the rest value with a key of
    /// 10 then passes through 0 and not through 180.
    /// </summary>
    private static Vector3 SignedEuler(Vector3 e) => new(Mathx.DeltaAngle(0, e.X), Mathx.DeltaAngle(0, e.Y), Mathx.DeltaAngle(0, e.Z));

    /// <summary>
    /// Reads the value that becomes a slot's rest. A missing component reads as 0 for rectangle
    /// values and 1 for colours, alpha and fill.
    /// </summary>
    private static float ReadSlot(GameObject go, ClipProperty p)
    {
        var t = go.Transform;
        switch (p)
        {
            case ClipProperty.LocalPositionX: return t.LocalPosition.X;
            case ClipProperty.LocalPositionY: return t.LocalPosition.Y;
            case ClipProperty.LocalPositionZ: return t.LocalPosition.Z;
            case ClipProperty.LocalScaleX: return t.LocalScale.X;
            case ClipProperty.LocalScaleY: return t.LocalScale.Y;
            case ClipProperty.LocalScaleZ: return t.LocalScale.Z;
            case ClipProperty.AnchoredPositionX: return go.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;
            case ClipProperty.AnchoredPositionY: return go.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f;
            case ClipProperty.SizeDeltaX: return go.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
            case ClipProperty.SizeDeltaY: return go.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
            case ClipProperty.ColorR: return go.GetComponent<Graphic>()?.Color.R ?? 1f;
            case ClipProperty.ColorG: return go.GetComponent<Graphic>()?.Color.G ?? 1f;
            case ClipProperty.ColorB: return go.GetComponent<Graphic>()?.Color.B ?? 1f;
            case ClipProperty.ColorA: return go.GetComponent<Graphic>()?.Color.A ?? 1f;
            // The canvas group comes before the graphic, in the same order as in WriteSlot, so
            // that the value read and the value written belong to the same component.
            case ClipProperty.Alpha: return go.GetComponent<CanvasGroup>()?.Alpha ?? go.GetComponent<Graphic>()?.Color.A ?? 1f;
            case ClipProperty.ImageFillAmount: return go.GetComponent<Image>()?.FillAmount ?? 1f;
            case ClipProperty.Active: return go.ActiveSelf ? 1f : 0f;
            // Custom curves have no value to read, so their setter receives 0 when no playing
            // state drives them.
            default: return 0f;
        }
    }

    /// <summary>
    /// Each case replaces one component and keeps the others, so curves on single axes do not
    /// disturb each other. A target without the needed component is passed over. Euler axes have no
    /// case because Write leaves them to their group.
    /// </summary>
    private static void WriteSlot(Slot s, GameObject go, float v)
    {
        var t = go.Transform;
        switch (s.Property)
        {
            case ClipProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case ClipProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case ClipProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case ClipProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case ClipProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case ClipProperty.LocalScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case ClipProperty.AnchoredPositionX:
                if (go.GetComponent<RectTransform>() is { } r1) r1.AnchoredPosition = r1.AnchoredPosition with { X = v };
                break;
            case ClipProperty.AnchoredPositionY:
                if (go.GetComponent<RectTransform>() is { } r2) r2.AnchoredPosition = r2.AnchoredPosition with { Y = v };
                break;
            case ClipProperty.SizeDeltaX:
                if (go.GetComponent<RectTransform>() is { } r3) r3.SizeDelta = r3.SizeDelta with { X = v };
                break;
            case ClipProperty.SizeDeltaY:
                if (go.GetComponent<RectTransform>() is { } r4) r4.SizeDelta = r4.SizeDelta with { Y = v };
                break;
            case ClipProperty.ColorR:
                if (go.GetComponent<Graphic>() is { } g1) g1.Color = g1.Color with { R = v };
                break;
            case ClipProperty.ColorG:
                if (go.GetComponent<Graphic>() is { } g2) g2.Color = g2.Color with { G = v };
                break;
            case ClipProperty.ColorB:
                if (go.GetComponent<Graphic>() is { } g3) g3.Color = g3.Color with { B = v };
                break;
            case ClipProperty.ColorA:
                if (go.GetComponent<Graphic>() is { } g4) g4.Color = g4.Color with { A = v };
                break;
            case ClipProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = v;
                else if (go.GetComponent<Graphic>() is { } g5) g5.Color = g5.Color with { A = v };
                break;
            case ClipProperty.ImageFillAmount:
                if (go.GetComponent<Image>() is { } img) img.FillAmount = v;
                break;
            case ClipProperty.Active:
                // A fade blends the flag as a number, so an object going from on to off switches
                // once the blended value is down to 0.5.
                var on = v > 0.5f;
                // SetActive is called only on a change, not on every frame.
                if (go.ActiveSelf != on) go.SetActive(on);
                break;
            case ClipProperty.Custom:
                s.Custom?.Invoke(go, v);
                break;
        }
    }

    private float Length(AnimatorState s)
    {
        if (s.Clip is { } c) return c.Length;
        if (s.BlendTree is { Motions.Count: > 0 } tree)
        {
            var l = 0f;
            // The longest clip sets the pace of the whole tree, and shorter ones are stretched to
            // it.
            foreach (var (_, clip) in tree.Motions) l = MathF.Max(l, clip.Length);
            return l;
        }
        return 0f;
    }

    private AnimatorStateInfo Info(Playback p)
    {
        // The default has a null name and tag, so IsName and IsTag are false for any real string.
        if (p.State is not { } s) return default;
        return new AnimatorStateInfo(s.Name, p.Normalized, Length(s), s.Tag, s.Speed);
    }

    private AnimatorState? FindState(string name)
    {
        var s = _controller?.FindState(name);
        if (s is null) WarnOnce("Animator.GotoState: State could not be found: " + name);
        return s;
    }

    private int Index(string name)
    {
        if (_paramIndex.TryGetValue(name, out var i)) return i;
        WarnOnce("Parameter '" + name + "' does not exist.");
        return -1;
    }

    private void WarnOnce(string message)
    {
        // Keeps the messages already given, so a bad name used every frame is logged once per
        // animator. Rebind does not clear it.
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(message) && HasOwner) Game.Log.Warning(message);
    }
}

/// <summary>Advances the enabled animators of a game once per frame after Update.</summary>
internal sealed class AnimatorSystem
{
    private readonly Game _game;
    private readonly List<Animator> _animators = new(16);

    public AnimatorSystem(Game game)
    {
        _game = game;
        // Running after Update lets the pose reflect parameters that scripts set in the same
        // frame.
        game.AfterUpdate += Update;
    }

    public void Register(Animator a)
    {
        // A second entry would advance the animator twice per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    public void Unregister(Animator a) => _animators.Remove(a);

    private void Update()
    {
        var scaled = _game.Time.DeltaTime;
        var real = _game.Time.UnscaledDeltaTime;
        // Clip events can enable or disable animators and so change this list during the loop,
        // which would make a foreach throw.
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.IsAlive || !a.IsActiveAndEnabled) continue;
            // An exception, for instance from an event handler, is reported against its animator
            // and the remaining ones still advance.
            try { a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
            catch (Exception e) { _game.ReportException(a, nameof(Animator.Evaluate), e); }
        }
    }
}
