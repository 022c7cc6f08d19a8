namespace VavozIvav.Platform.Core;

/// <summary>
/// A component the engine calls at fixed moments. Override only the hooks you need: the engine
/// looks at which ones a type overrides and registers it only for those.
/// Per frame: fixed steps (FixedUpdate, physics, contacts), Update, timed calls and sequences,
/// LateUpdate, then end-of-frame destruction. See <see cref="Game.Frame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool awoken;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enableCalled;
    [NotCopied] internal int updateSlot = -1;
    [NotCopied] internal int fixedSlot = -1;
    [NotCopied] internal int lateSlot = -1;
    [NotCopied] internal bool pendingStart;

    internal ref int SlotFor(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Update: return ref updateSlot;
            case HookKind.FixedUpdate: return ref fixedSlot;
            default: return ref lateSlot;
        }
    }
    private bool _enabled = true;

    /// <summary>Disabled behaviours get no frame calls. Changing it calls OnEnable/OnDisable when active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && GameObject.ActiveInHierarchy && awoken)
            {
                if (value) Game.Lifecycle.EnableBehaviour(this);
                else Game.Lifecycle.DisableBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && alive && IsAttached && GameObject.ActiveInHierarchy;

    internal bool IsAttached => HasOwner;

    /// <summary>Called once, when the object is first active (or at creation when it already is).</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first FixedUpdate/Update/LateUpdate this behaviour gets.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    // --- Timed sequences -------------------------------------------------------------------

    /// <summary>Starts a resumable routine owned by this behaviour. It ends when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => Game.Coroutines.Start(this, routine);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Game.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Game.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Game.Coroutines.StopAll(this);

    // --- Timed calls -----------------------------------------------------------------------

    /// <summary>Runs the named parameterless operation of this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Game.TimedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Game.TimedCalls.Schedule(this, methodName, delay, repeatRate);

    public void Invoke(Action action, float delay) => Game.TimedCalls.Schedule(this, action, delay, -1f);

    public void CancelInvoke() => Game.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Game.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking() => Game.TimedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => Game.TimedCalls.IsPending(this, methodName);

    // --- Contacts (delivered after each physics step) -----------------------------------------

    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnTriggerStay(Physics.Collider other) { }

    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
}
