using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Tweening;

/// <summary>
/// The tween runner: steps every tween after LateUpdate, kills tweens whose target is gone, and keeps one
/// running tween per target and channel.
/// </summary>
public static class Tweens
{
    /// <summary>The easing of a tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly List<Tween> running = new();
    private static readonly List<Tween> added = new();
    private static readonly Dictionary<(object Target, TweenChannel Channel), Tween> owners = new();
    private static readonly List<(object Target, TweenChannel Channel)> released = new();
    private static bool registered;

    static Tweens() => EnsureRegistered();

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Engine.OnReset(Clear);
    }

    private static void Clear()
    {
        running.Clear();
        added.Clear();
        owners.Clear();
    }

    /// <summary>Tweens alive (running or waiting for their delay), sequences counted once.</summary>
    public static int ActiveCount => running.Count(t => t.IsActive()) + added.Count(t => t.IsActive());

    internal static T Add<T>(T t) where T : Tween
    {
        EnsureRegistered();
        added.Add(t);
        return t;
    }

    /// <summary>A tween joins a sequence: it stops running on its own.</summary>
    internal static void Adopt(Tween t, Sequence s)
    {
        added.Remove(t);
        running.Remove(t);
        t.parent = s;
    }

    private static Tween Root(Tween t) { while (t.parent is not null) t = t.parent; return t; }

    /// <summary>A starting tween takes its target's channel; the tween that held it dies without completing.</summary>
    internal static void Claim(Tween t)
    {
        if (t.target is null || t.channel == TweenChannel.None) return;
        var key = (t.target, t.channel);
        if (owners.TryGetValue(key, out var old) && old != t && old.IsActive())
        {
            // Siblings in one sequence hand the channel on in turn.
            if (Root(old) != Root(t)) old.killed = true;
        }
        owners[key] = t;
    }

    internal static void Release(Tween t)
    {
        if (t.target is null || t.channel == TweenChannel.None) return;
        var key = (t.target, t.channel);
        if (owners.TryGetValue(key, out var cur) && cur == t) owners.Remove(key);
    }

    /// <summary>The frame's tween step, after LateUpdate.</summary>
    internal static void Step()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        if (running.Count == 0) return;
        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsActive()) continue;
            try { t.Advance(t.unscaled ? unscaled : scaled); }
            catch (Exception e) { Log.Error($"Tween failed: {e}"); t.killed = true; }
        }
        running.RemoveAll(t => !t.IsActive());
        released.Clear();
        foreach (var p in owners) if (!p.Value.IsActive()) released.Add(p.Key);
        foreach (var key in released) owners.Remove(key);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (or on a component of that game object), without completing unless asked.</summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        var n = 0;
        foreach (var t in running.Concat(added).ToArray())
        {
            if (!t.IsActive() || !Targets(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool Targets(Tween t, object target)
    {
        if (Matches(t.target, target)) return true;
        return t is Sequence s && s.Children.Any(c => Matches(c.target, target));
    }

    private static bool Matches(object? tweenTarget, object target) =>
        ReferenceEquals(tweenTarget, target) || target is GameObject go && tweenTarget is Component c && c.gameObject == go;

    /// <summary>Kills every tween, none completing (unless asked).</summary>
    public static int KillAll(bool complete = false)
    {
        var all = running.Concat(added).Where(t => t.IsActive()).ToArray();
        foreach (var t in all) t.Kill(complete);
        return all.Length;
    }

    public static bool IsTweening(object target) => running.Concat(added).Any(t => t.IsActive() && Targets(t, target));

    // --- builders ---

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween of any float: reads the start from <paramref name="getter"/> when it starts.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null, TweenChannel channel = TweenChannel.Value)
    {
        var t = new Tween { target = target, channel = target is null ? TweenChannel.None : channel, duration = duration };
        float from = 0, to = end;
        t.begin = tw => { from = getter(); to = tw.relative ? from + end : end; };
        t.apply = p => setter(from + (to - from) * p);
        return Add(t);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target, TweenChannel channel)
    {
        var t = new Tween { target = target, channel = channel, duration = duration };
        Vector3 from = default, to = end;
        t.begin = tw => { from = getter(); to = tw.relative ? from + end : end; };
        t.apply = p => setter(from + (to - from) * p);
        return Add(t);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target, TweenChannel channel)
    {
        var t = new Tween { target = target, channel = channel, duration = duration };
        Vector2 from = default, to = end;
        t.begin = tw => { from = getter(); to = tw.relative ? from + end : end; };
        t.apply = p => setter(from + (to - from) * p);
        return Add(t);
    }

    /// <summary>Turns from the start rotation to <paramref name="end"/> by the shortest way round.</summary>
    internal static Tween Rotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object target, TweenChannel channel)
    {
        var t = new Tween { target = target, channel = channel, duration = duration };
        Quaternion from = Quaternion.Identity, to = end;
        t.begin = tw =>
        {
            from = getter();
            to = tw.relative ? Quaternion.Normalize(from * end) : end;
            if (Quaternion.Dot(from, to) < 0f) to = -to;
        };
        t.apply = p => setter(SlerpUnclamped(from, to, p));
        return Add(t);
    }

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        if (dot > 0.9995f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        var theta = MathF.Acos(dot);
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    /// <summary>A pause of <paramref name="seconds"/> that then calls <paramref name="action"/> (as a tween, so kills reach it).</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var t = new Tween { duration = 0f, delay = MathF.Max(0f, seconds), unscaled = unscaled };
        t.onComplete = action;
        return Add(t);
    }
}
