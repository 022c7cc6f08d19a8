using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace VavozIvav.Platform.Core;

/// <summary>
/// Deep copies of an object hierarchy with its components and their designer values. References to
/// objects and components inside the copied hierarchy point at their copies; references outside it
/// (shared materials, meshes, scene objects) stay shared. [Serializable] nested records, arrays and
/// lists are copied; [NotCopied] fields keep the fresh instance's default.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type Type, Type Stop), FieldInfo[]> s_fields = new();

    // Whether a type's values are copied member by member; asked for every referenced value of every clone.
    private static readonly ConcurrentDictionary<Type, bool> s_copiedByValue = new();

    public static GameObject Clone(Game game, GameObject original, Scene? scene, bool asTemplate)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject From, GameObject To)>();
        var root = CloneTree(game, original, scene, asTemplate, map, pairs);

        // All objects exist before components are copied, so cross references can be remapped.
        foreach (var (from, to) in pairs)
        {
            foreach (var c in from.components)
            {
                if (c is Transform || !c.alive) continue;
                var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
                map[c] = copy;
            }
        }
        foreach (var (from, to) in pairs)
        {
            foreach (var c in from.components)
            {
                if (c is Transform || !c.alive) continue;
                var copy = (Component)map[c];
                CopyFields(c, copy, typeof(Component), map);
                copy.OnCopied();
                to.AddComponent(copy);
            }
        }
        return root;
    }

    private static GameObject CloneTree(Game game, GameObject from, Scene? scene, bool asTemplate, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        var to = game.CreateObjectInternal(from.Name, scene, asTemplate);
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.SetActiveSelfRaw(from.ActiveSelf);
        to.Transform.CopyLocalPoseFrom(from.Transform);
        map[from] = to;
        map[from.Transform] = to.Transform;
        pairs.Add((from, to));
        foreach (var child in from.Transform.children)
        {
            var childCopy = CloneTree(game, child.GameObject, scene, asTemplate, map, pairs);
            scene?.roots.Remove(childCopy);
            to.Transform.AttachChildRaw(childCopy.Transform);
        }
        return to;
    }

    private static FieldInfo[] FieldsOf(Type type, Type stop) => s_fields.GetOrAdd((type, stop), static key =>
    {
        var list = new List<FieldInfo>();
        for (var t = key.Type; t is not null && t != key.Stop && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(FieldFlags))
                    if (!f.IsDefined(typeof(NotCopiedAttribute)) && !f.IsLiteral)
                        list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(object from, object to, Type stop, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType(), stop))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate:
                return null; // listeners added at run time belong to the original
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (s_copiedByValue.GetOrAdd(type, static t => t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(t)))
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            var copy = ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, typeof(object), map);
            return copy;
        }
        return value; // shared asset (mesh, material, clip)
    }
}
