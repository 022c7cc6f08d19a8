using System.Collections.Concurrent;
using System.Reflection;

namespace VavozIvav.Platform.Core;

/// <summary>Finds operations by name, as scenes and animation events name them, once per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_cache = new();

    /// <summary>Instance methods with that name taking no or one parameter, most derived first.</summary>
    public static MethodInfo[] Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    found.Add(m);
        return found.ToArray();
    });

    /// <summary>Picks the overload that fits the argument: one parameter when given one, else none.</summary>
    public static MethodInfo? Pick(Type type, string name, object? argument, bool hasArgument)
    {
        MethodInfo? noArg = null, oneArg = null;
        foreach (var m in Find(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) noArg ??= m;
            else if (oneArg is null && (argument is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) is not null : ps[0].ParameterType.IsInstanceOfType(argument)))
                oneArg = m;
        }
        return hasArgument ? oneArg ?? noArg : noArg ?? oneArg;
    }

    public static void Call(MethodInfo method, object target, object? argument)
    {
        if (method.GetParameters().Length == 0) method.Invoke(target, null);
        else method.Invoke(target, [argument]);
    }
}
