/*
 * Runs iterator bodies as cooperative routines owned by behaviours. Start pushes the body and runs
 * it at once up to its first wait; later Resume, called with a wait kind, copies the running list,
 * asks Ready which waits have ended and hands those routines to Advance. Nested iterators sit on
 * the routine's stack, so the innermost runs first and the one beneath continues when it ends.
 * Stop marks a routine and unlinks it from its owner, while the shared running list is swept only
 * at the end of a Resume pass.
 */
using System.Collections;

namespace GarageRoam.Platform.Core;

/// <summary>A running routine; stop it with <see cref="Behaviour.StopRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour owner = null!;
    internal object? waiting;
    /// <summary>
    /// Absolute deadline, on the scaled clock for a ScaledWait and the unscaled one for a RealWait;
    /// other waits do not read it.
    /// </summary>
    internal float waitUntil;
    public bool IsRunning { get; internal set; } = true;
}

internal static class Routines
{
    internal enum WaitKind { Frame, FixedStep, EndOfFrame }

    private static readonly List<Routine> running = new();

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            r.IsRunning = false;
            return r;
        }
        r.stack.Push(body);
        owner.routines.Add(r);
        running.Add(r);
        // Both lists must hold the routine before this, because the body may finish or be stopped
        // within its first step and Stop then unlinks it.
        Advance(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        r.IsRunning = false;
        r.stack.Clear();
        r.owner.routines.Remove(r);
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.routines.Count == 0) return;
        // Stop removes from this same list, so the loop walks a copy.
        foreach (var r in owner.routines.ToArray()) Stop(r);
    }

    /// <summary>Runs the body until its next yield and records what it waits for.</summary>
    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.stack.Count == 0) { Stop(r); return; }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in {r.owner.owner?.Path} ({r.owner.GetType().Name} routine): {e.Message}\n{e.StackTrace}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and the Pop below would throw.
            if (!r.IsRunning) return;
            // Popping and looping resumes the outer iterator in the same call, so the end of a
            // nested one costs no extra frame.
            if (!more) { r.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: r.stack.Push(nested); continue;
                case Wait.ScaledWait s: r.waiting = s; r.waitUntil = Time.time + s.Seconds; return;
                case Wait.RealWait s: r.waiting = s; r.waitUntil = Time.unscaledTime + s.Seconds; return;
                default: r.waiting = y; return;
            }
        }
    }

    /// <summary>
    /// The routines a resume pass walks, copied so that routines started or stopped meanwhile do not disturb it;
    /// reused, so a frame allocates nothing. One per thread: engines stepped on two threads (parallel tests) never
    /// share a pass.
    /// </summary>
    [ThreadStatic] private static List<Routine>? passes;

    public static void Resume(WaitKind kind)
    {
        if (running.Count == 0) return;
        var pass = passes ??= new List<Routine>();
        // A nested pass (a routine that makes the engine resume) walks its own stretch of the list.
        var start = pass.Count;
        pass.AddRange(running);
        for (var i = start; i < pass.Count; i++)
        {
            var r = pass[i];
            // An earlier routine in this pass may have stopped this one after the copy was made.
            if (!r.IsRunning) continue;
            if (!Ready(r, kind)) continue;
            r.waiting = null;
            Advance(r);
        }
        pass.RemoveRange(start, pass.Count - start);
        running.RemoveAll(static r => !r.IsRunning);
    }

    private static bool Ready(Routine r, WaitKind kind)
    {
        var w = r.waiting;
        switch (w)
        {
            case Wait.FixedStepWait: return kind == WaitKind.FixedStep;
            case Wait.EndOfFrameWait: return kind == WaitKind.EndOfFrame;
        }
        if (kind != WaitKind.Frame) return false;
        switch (w)
        {
            case null: return true;
            case Wait.ScaledWait: return Time.time >= r.waitUntil - 1e-6f;
            case Wait.RealWait: return Time.unscaledTime >= r.waitUntil - 1e-6f;
            case Wait.UntilWait u:
                try { return u.Condition(); }
                catch (Exception e) { Log.Error($"Routine condition failed in {r.owner.owner?.Path}: {e.Message}"); Stop(r); return false; }
            // Failing or being stopped also ends the other routine, so the waiter resumes in those
            // cases too.
            case Routine other: return !other.IsRunning;
            default: return true;
        }
    }

    public static void Reset() { running.Clear(); passes?.Clear(); }
    internal static int Count => running.Count;
}
