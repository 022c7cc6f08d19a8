/*
 * Reflects once over a behaviour type to find which frame hooks it overrides, then answers later
 * queries for that type from a shared cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace VavozIvav.Platform.Core;

/// <summary>Which per-frame hooks a behaviour type overrides; only those get a slot in the update lists.</summary>
internal readonly record struct BehaviourHooks(bool Update, bool FixedUpdate, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    public static BehaviourHooks For(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        // Asking for no parameters keeps an overload such as Update(int) from making the lookup
        // ambiguous.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition rules out a method that merely hides the hook with new; an override
        // inherited from an intermediate class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
