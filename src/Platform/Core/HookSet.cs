/*
 * Works out by reflection whether a behaviour type has its own Update, LateUpdate or FixedUpdate,
 * and caches the answer per type so that further instances need only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GarageRoam.Platform.Core;

/// <summary>Which frame hooks a behaviour type overrides.</summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public bool Update, LateUpdate, FixedUpdate;

    public static HookSet For(Type type) => cache.GetOrAdd(type, static t => new HookSet
    {
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
    });

    /// <summary>
    /// An inherited override counts too: if A overrides Update and B derives from A without
    /// overriding it, the method found for B is declared by A, not by Behaviour. Overloads with
    /// parameters don't match.
    /// </summary>
    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
