namespace VavozIvav.Platform.Core;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components get no frame calls.</summary>
public abstract class Component : EngineObject
{
    [NotCopied] private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public Game Game => GameObject.Game;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal bool HasOwner => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal virtual void OnAddedInternal() { }

    internal virtual void OnRemovedInternal() { }

    /// <summary>
    /// Called on a fresh copy right after its fields were copied from the template and before it wakes;
    /// engine components use it to drop state that must not be shared.
    /// </summary>
    protected internal virtual void OnCopied() { }
}
