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
    // Whether a type's values are copied member by member; asked for every referenced value of every clone.
    private static readonly ConcurrentDictionary<Type, bool> s_copiedByValue = new();

    /// <summary>The working lists of one copy, kept for the next (emptied, so they hold no scene alive).</summary>
    private sealed class Work
    {
        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(GameObject From, GameObject To)> pairs = new();
    }

    // One spare set per thread: effects and shots are copied during play, and a copy made while
    // another is under way (from a copy hook) simply gets its own.
    [ThreadStatic] private static Work? s_spare;

    public static GameObject Clone(Game game, GameObject original, Scene? scene, bool asTemplate)
    {
        var work = s_spare ?? new Work();
        s_spare = null;
        try { return Clone(game, original, scene, asTemplate, work.map, work.pairs); }
        finally
        {
            work.map.Clear();
            work.pairs.Clear();
            s_spare = work;
        }
    }

    private static GameObject Clone(Game game, GameObject original, Scene? scene, bool asTemplate,
        Dictionary<object, object> map, List<(GameObject From, GameObject To)> pairs)
    {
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

    /// <summary>
    /// How a type's fields are copied: the value-type ones straight across by a method made once for
    /// the type (no boxing per field, which every copied shot and effect would otherwise pay), the
    /// references one by one, remapped into the copy.
    /// </summary>
    private sealed record FieldPlan(Action<object, object>? CopyValues, FieldInfo[] References);

    // Made once per type: the field list is only ever read through its plan.
    private static readonly ConcurrentDictionary<(Type Type, Type Stop), FieldPlan> s_plans = new();

    private static FieldInfo[] FieldsOf(Type type, Type stop)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != stop && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(FieldFlags))
                if (!f.IsDefined(typeof(NotCopiedAttribute)) && !f.IsLiteral)
                    list.Add(f);
        return list.ToArray();
    }

    private static FieldPlan PlanOf(Type type, Type stop) => s_plans.GetOrAdd((type, stop), static key =>
    {
        var fields = FieldsOf(key.Type, key.Stop);
        var values = fields.Where(f => f.FieldType.IsValueType).ToArray();
        return new FieldPlan(values.Length == 0 ? null : ValueCopier(key.Type, values),
            fields.Where(f => !f.FieldType.IsValueType).ToArray());
    });

    // (from, to) => { ((T)to).f = ((T)from).f; ... } for each value-type field: what SetValue(GetValue)
    // did, since a value (a struct holding references included) was always copied as it stood.
    private static Action<object, object> ValueCopier(Type type, FieldInfo[] fields)
    {
        var method = new System.Reflection.Emit.DynamicMethod("CopyValues_" + type.Name, null,
            [typeof(object), typeof(object)], typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
            il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
        }
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    private static void CopyFields(object from, object to, Type stop, Dictionary<object, object> map)
    {
        var plan = PlanOf(from.GetType(), stop);
        plan.CopyValues?.Invoke(from, to);
        foreach (var f in plan.References)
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
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            // Values are copied as they stand: in one go, without boxing each.
            if (element.IsValueType && array.Rank == 1) Array.Copy(array, copy, array.Length);
            else for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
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
