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
            if (ArityOf(m) == 0) noArg ??= m;
            else if (oneArg is null && Accepts(ParameterOf(m), argument))
                oneArg = m;
        }
        return hasArgument ? oneArg ?? noArg : noArg ?? oneArg;
    }

    // Parameter counts looked up once: GetParameters copies its array on every call.
    private static readonly ConcurrentDictionary<MethodInfo, int> s_arity = new();

    // The one-argument array, reused: the call has read it by the time it returns, and it is
    // emptied then so it keeps nothing alive.
    [ThreadStatic] private static object?[]? s_one;

    private static int ArityOf(MethodInfo m) => s_arity.GetOrAdd(m, static m => m.GetParameters().Length);

    private static readonly ConcurrentDictionary<MethodInfo, Type> s_parameter = new();

    private static Type ParameterOf(MethodInfo m) => s_parameter.GetOrAdd(m, static m => m.GetParameters()[0].ParameterType);

    private static bool Accepts(Type parameter, object? argument) => argument is null
        ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
        : parameter.IsInstanceOfType(argument);

    public static void Call(MethodInfo method, object target, object? argument)
    {
        if (ArityOf(method) == 0)
        {
            method.Invoke(target, null);
            return;
        }
        var args = s_one ?? new object?[1];
        s_one = null; // a call made from inside this one takes its own
        args[0] = argument;
        try { method.Invoke(target, args); }
        finally
        {
            args[0] = null;
            s_one = args;
        }
    }
}
