namespace VavozIvav.Platform.Core;

/// <summary>A named object in a scene: tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    private string _name;
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Game game, string name, Scene? scene, bool isTemplate)
    {
        Game = game;
        _name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public Game Game { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Collision and cast layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes; physics listens to refilter contacts.</summary>
    internal event Action<GameObject>? LayerChanged;

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Templates are never woken or updated; they exist to be copied.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Objects created during a scene build or copy wait here until the batch wakes them.</summary>
    internal bool pendingWake;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Game.Lifecycle.RefreshActive(this);
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (used by copies and by builders that set fields first).</summary>
    public Component AddComponent(Component component)
    {
        if (!alive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.HasOwner) throw new InvalidOperationException("The component already belongs to an object.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        component.OnAddedInternal();
        Game.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.alive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.alive) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Creates a child object at the parent's origin (local pose identity).</summary>
    public GameObject AddChild(string name)
    {
        var child = Game.CreateObjectInternal(name, Scene, IsTemplate);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Calls the named operation on every behaviour of this object that has it (with one optional argument),
    /// as animation events and weapon hits do.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        Messages.Send(this, methodName, argument, requireReceiver, broadcast: false);

    public void BroadcastMessage(string methodName, object? argument = null) =>
        Messages.Send(this, methodName, argument, false, broadcast: true);

    /// <summary>
    /// Calls the named operation on this object and then on each of its parents in turn, so a hit on a
    /// child collider reaches the component on the object it belongs to. Returns whether anything answered.
    /// </summary>
    public bool SendMessageUpwards(string methodName, object? argument = null) => Messages.SendUpwards(this, methodName, argument);
}
