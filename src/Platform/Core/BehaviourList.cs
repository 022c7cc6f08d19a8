namespace VavozIvav.Platform.Core;

/// <summary>
/// Ordered list of behaviours for one frame hook. Removal leaves a hole so iteration by index stays
/// valid while hooks add or remove behaviours; holes are squeezed out at the end of the frame.
/// </summary>
internal sealed class BehaviourList(HookKind kind)
{
    private readonly List<Behaviour?> _items = new(256);
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        ref var slot = ref b.SlotFor(kind);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref b.SlotFor(kind);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            b.SlotFor(kind) = write;
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}

internal enum HookKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
