using System.Collections.Concurrent;
using System.Reflection;

namespace GarageRoam.Platform.Core;

/// <summary>Calls of a behaviour's own parameterless method by name, delayed or repeated on scaled time.</summary>
internal static class NamedCalls
{
    private sealed class Pending
    {
        public required Behaviour Target;
        public required string Name;
        public required MethodInfo Method;
        public float Due;
        public float Rate;
        public bool Cancelled;
        private Action<Behaviour>? call;
        /// <summary>Made once, so a repeating call doesn't allocate a closure each time it runs.</summary>
        public Action<Behaviour> Call => call ??= b => Method.Invoke(b, null);
    }

    private static readonly List<Pending> pending = new();
    private static readonly List<Pending> due = new(); // Run's snapshot, reused
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    internal static MethodInfo? Resolve(Type type, string name) => methods.GetOrAdd((type, name), static k =>
    {
        for (var t = k.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    public static void Invoke(Behaviour target, string name, float delay, float rate)
    {
        var m = Resolve(target.GetType(), name);
        if (m is null) { Log.Error($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called."); return; }
        pending.Add(new Pending { Target = target, Name = name, Method = m, Due = Time.time + MathF.Max(0f, delay), Rate = rate });
    }

    public static void Cancel(Behaviour target, string? name)
    {
        foreach (var p in pending)
            if (p.Target == target && (name is null || p.Name == name)) p.Cancelled = true;
    }

    public static bool IsInvoking(Behaviour target, string? name) =>
        pending.Any(p => !p.Cancelled && p.Target == target && (name is null || p.Name == name));

    /// <summary>The frame's delayed calls: every named call that is due, once (a repeating one is due again after its rate).</summary>
    public static void RunDue()
    {
        if (pending.Count == 0) return;
        var now = Time.time;
        due.Clear();
        due.AddRange(pending);
        foreach (var p in due)
        {
            if (p.Cancelled || p.Due > now + 1e-6f) continue;
            if (p.Target.destroyed) { p.Cancelled = true; continue; }
            if (p.Rate < 0f) p.Cancelled = true;
            else p.Due += MathF.Max(p.Rate, 1e-4f);
            Engine.Call(p.Target, p.Call, p.Name);
            // A repeating call that fell behind (a long frame) catches up one call per frame, like the frame clock.
            if (!p.Cancelled && p.Due <= now) p.Due = now + MathF.Max(p.Rate, 1e-4f);
        }
        due.Clear();
        pending.RemoveAll(static p => p.Cancelled);
    }

    public static void Reset() { pending.Clear(); due.Clear(); }
}

/// <summary>
/// Operations that scene data may name. A name outside the table logs once and does nothing;
/// nothing is ever called by an arbitrary name.
/// </summary>
public sealed class OperationTable<TTarget>
{
    private readonly Dictionary<string, Action<TTarget>> operations = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public OperationTable<TTarget> Add(string name, Action<TTarget> operation) { operations[name] = operation; return this; }

    public bool Contains(string name) => operations.ContainsKey(name);
    public IReadOnlyCollection<string> Names => operations.Keys;

    /// <summary>Runs the named operation on <paramref name="target"/>; false when the name is not in the table.</summary>
    public bool Call(TTarget target, string name)
    {
        if (operations.TryGetValue(name, out var op)) { op(target); return true; }
        if (reported.Add(name)) Log.Warning($"Unknown operation '{name}' ignored.");
        return false;
    }
}
