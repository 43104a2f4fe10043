/*
 * Plays child tweens and callbacks on one timeline, and is itself a tween whose progress is the
 * position on it. The building calls place children and grow length, which is copied to duration;
 * once started, progress goes to SeekProgress, which sets each child's elapsed time and makes it
 * apply its value. prevLocal keeps the last position, so callbacks fire when play passes them
 * going forward.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Tweening;

/// <summary>Tweens played one after another (Append) or together (Join), with gaps and callbacks.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> items = new();
    private readonly List<(float Time, Action Action)> callbacks = new();
    private float lastStart;
    private float length;
    private float prevLocal = -1f;

    /// <summary>
    /// Progress is used as time here, so another easing would bend the timeline of the children.
    /// </summary>
    internal Sequence() { ease = Ease.Linear; }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween t) => Insert(length, t, true);

    /// <summary>Adds a tween starting with the last appended one.</summary>
    public Sequence Join(Tween t) => Insert(lastStart, t, false);

    public Sequence Insert(float at, Tween t, bool asAppend = false)
    {
        Tweens.Adopt(t, this);
        items.Add((t, at));
        if (asAppend) lastStart = at;
        // A child at 1 with delay 0.5, duration 2 and 3 loops ends at 7.5; an endless one counts
        // as one pass. Set these before adding the child, as the length is worked out now.
        length = MathF.Max(length, at + t.delay + t.duration * Math.Max(1, t.loops));
        duration = length;
        return this;
    }

    /// <summary>
    /// A following Join starts with the gap, not after it.
    /// </summary>
    public Sequence AppendInterval(float seconds) { lastStart = length; length += MathF.Max(0f, seconds); duration = length; return this; }

    public Sequence AppendCallback(Action action) { callbacks.Add((length, action)); return this; }

    public new Sequence SetLoops(int count, LoopType type = LoopType.Restart) { base.SetLoops(count, type); return this; }
    public new Sequence OnComplete(Action action) { base.OnComplete(action); return this; }
    public new Sequence SetUpdate(bool unscaled) { base.SetUpdate(unscaled); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }

    internal IEnumerable<Tween> Children => items.Select(i => i.Tween);

    internal override void Start()
    {
        started = true;
        begin = null;
        apply = SeekProgress;
        try { onStart?.Invoke(); } catch (Exception e) { Log.Error($"Tween start callback failed: {e}"); }
    }

    private void SeekProgress(float p)
    {
        var local = p * length;
        foreach (var (tw, at) in items)
        {
            if (tw.killed) continue;
            var childLocal = local - at - tw.delay;
            // A child starts only when its time comes, so it reads its start values then. One
            // already started is still set when play runs backwards, clamped to its beginning.
            if (childLocal < 0f && !tw.started) continue;
            if (!tw.started) tw.Start();
            if (tw.killed) continue;
            tw.elapsed = Math.Clamp(childLocal, 0f, tw.duration * Math.Max(1, tw.loops));
            var wasComplete = tw.completed;
            // Applying the value runs outside code that could complete the child, so its flag and
            // callback are put aside meanwhile.
            tw.completed = false;
            var oldComplete = tw.onComplete;
            tw.onComplete = null;
            var running = tw.EvaluateNoFinish(out var reachedEnd);
            tw.onComplete = oldComplete;
            tw.completed = wasComplete;
            // Completion is reported once, going forward; the flag stays set in later loops.
            if (reachedEnd && !wasComplete && local >= prevLocal)
            {
                tw.completed = true;
                try { tw.onComplete?.Invoke(); } catch (Exception e) { Log.Error($"Tween completion failed: {e}"); }
            }
            _ = running;
        }
        // Moving from 0.9 to 1.1 fires a callback at 1; moving back fires none, but re-arms it for
        // the next pass.
        foreach (var (time, action) in callbacks)
            if (prevLocal < time && local >= time || time == 0f && prevLocal < 0f && local >= 0f)
            {
                try { action(); } catch (Exception e) { Log.Error($"Sequence callback failed: {e}"); }
            }
        prevLocal = local;
    }

    /// <summary>
    /// Seeks to the full length, which fires callbacks still ahead, before the sequence's own
    /// completion.
    /// </summary>
    public override void Complete()
    {
        if (!IsActive()) return;
        if (!started) Start();
        apply?.Invoke(1f);
        Finish();
    }
}
