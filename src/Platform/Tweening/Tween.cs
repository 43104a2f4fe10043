using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Tweening;

/// <summary>
/// A running change of one value over time: a delay, an easing, loops, a completion callback, scaled or unscaled
/// time. Start values are read when the tween starts (after its delay), so chained tweens pick up where others left.
/// </summary>
public class Tween
{
    internal object? target;
    internal TweenChannel channel;
    internal float duration;
    internal float delay;
    internal Ease ease = Tweens.DefaultEase;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool unscaled;
    internal bool relative;
    internal Action? onComplete;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Sequence? parent;

    internal float elapsed;       // time since the delay ended
    internal float delayElapsed;
    internal bool started;
    internal bool killed;
    internal bool completed;
    internal bool paused;

    // Set up per kind: capture start values, then apply eased progress.
    internal Action<Tween>? begin;
    internal Action<float>? apply;

    internal Tween() { }

    public object? Target => target;
    public TweenChannel Channel => channel;
    public float Duration => duration;
    /// <summary>Running or waiting for its delay (not killed, not done).</summary>
    public bool IsActive() => !killed && !completed;
    public bool IsPlaying() => IsActive() && !paused;
    public bool IsComplete() => completed;
    /// <summary>Seconds played since the delay ended (all loops).</summary>
    public float Elapsed => elapsed;

    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }
    /// <summary>Plays <paramref name="count"/> times (-1: forever); yoyo loops play every second pass backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }
    /// <summary>Unscaled tweens run on real time, also while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled) { this.unscaled = unscaled; return this; }
    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool isRelative = true) { relative = isRelative; return this; }
    public Tween SetTarget(object t) { target = t; return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }
    public Tween OnStart(Action action) { onStart = action; return this; }
    public Tween OnUpdate(Action action) { onUpdate = action; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and calls its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive()) return;
        if (complete) { Complete(); return; }
        killed = true;
    }

    /// <summary>Jumps to the end value (of the last loop) and calls the completion callback.</summary>
    public virtual void Complete()
    {
        if (!IsActive()) return;
        if (!started) Start();
        var endForward = loops < 0 || loopType != LoopType.Yoyo || loops % 2 == 1;
        apply?.Invoke(Easing.Evaluate(ease, endForward ? 1f : 0f));
        Finish();
    }

    internal void Finish()
    {
        completed = true;
        Tweens.Release(this);
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"Tween completion failed: {e}"); }
    }

    internal bool TargetGone => target is EngineObject eo && !eo.IsAlive() || target is Component c && (c.gameObject is null || !c.gameObject.IsAlive());

    internal virtual void Start()
    {
        started = true;
        Tweens.Claim(this);
        begin?.Invoke(this);
        try { onStart?.Invoke(); } catch (Exception e) { Log.Error($"Tween start callback failed: {e}"); }
    }

    /// <summary>Advances by <paramref name="dt"/>; false once the tween is done or dead.</summary>
    internal virtual bool Advance(float dt)
    {
        if (!IsActive()) return false;
        if (TargetGone) { killed = true; return false; }
        if (paused) return true;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
        }
        if (!started) Start();
        if (!IsActive()) return false;
        elapsed += dt;
        return Evaluate();
    }

    /// <summary>Applies the value for the current elapsed time; false when it has just finished.</summary>
    internal bool Evaluate()
    {
        if (duration <= 0f)
        {
            apply?.Invoke(Easing.Evaluate(ease, loops > 0 && loopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : 1f));
            onUpdate?.Invoke();
            Finish();
            return false;
        }
        var pass = (int)MathF.Floor(elapsed / duration);
        var done = loops > 0 && pass >= loops;
        float t;
        if (done) { pass = loops - 1; t = 1f; }
        else t = (elapsed - pass * duration) / duration;
        var backwards = loopType == LoopType.Yoyo && pass % 2 == 1;
        apply?.Invoke(Easing.Evaluate(ease, backwards ? 1f - t : t));
        onUpdate?.Invoke();
        if (done) { Finish(); return false; }
        return true;
    }
}

internal static class TweenEvaluateExtensions
{
    /// <summary>Applies a child's value for its elapsed time without ending it (its sequence decides that).</summary>
    internal static bool EvaluateNoFinish(this Tween t, out bool reachedEnd)
    {
        reachedEnd = false;
        if (t.duration <= 0f) { t.apply?.Invoke(Easing.Evaluate(t.ease, 1f)); reachedEnd = true; return false; }
        var total = t.duration * Math.Max(1, t.loops);
        var pass = (int)MathF.Floor(t.elapsed / t.duration);
        float p;
        if (t.elapsed >= total) { pass = Math.Max(1, t.loops) - 1; p = 1f; reachedEnd = true; }
        else p = (t.elapsed - pass * t.duration) / t.duration;
        var backwards = t.loopType == LoopType.Yoyo && pass % 2 == 1;
        t.apply?.Invoke(Easing.Evaluate(t.ease, backwards ? 1f - p : p));
        t.onUpdate?.Invoke();
        return !reachedEnd;
    }
}
