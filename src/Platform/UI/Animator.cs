using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// A small state machine for UI animation: named states with lengths and keyed tracks of scale, anchored position,
/// alpha and z rotation; triggers that lead to states; callbacks when a state ends. Triggers set during a frame are
/// taken at the animator's next update, so the state playing when a trigger is set can still be read.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> states = new();
    /// <summary>Trigger name and target state; a trigger with no entry does nothing.</summary>
    public List<(string Trigger, string State)> transitions = new();
    public string? defaultState;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float timeInState;
    [NonSerialized] private bool endFired;
    [NonSerialized] private readonly HashSet<string> triggers = new();
    /// <summary>Called with the state's name whenever a state reaches its end.</summary>
    [NonSerialized] public UIEvent<string> onStateEnd = new();

    public AnimatorState AddState(string name, float length, bool loop = false, string? next = null)
    {
        var s = new AnimatorState { name = name, length = MathF.Max(0f, length), loop = loop, next = next };
        states.RemoveAll(x => x.name == name);
        states.Add(s);
        defaultState ??= name;
        return s;
    }

    public void AddTransition(string trigger, string toState)
    {
        transitions.RemoveAll(t => t.Trigger == trigger);
        transitions.Add((trigger, toState));
    }

    public AnimatorState? GetState(string name) => states.FirstOrDefault(s => s.name == name);

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Starts a state now, from a fraction of its length.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = GetState(state);
        if (s is null) { Log.Warning($"Animator on {gameObject.Path} has no state '{state}'."); return; }
        current = s;
        timeInState = MathF.Max(0f, normalizedTime) * s.length;
        endFired = false;
        ApplyTracks();
    }

    /// <summary>The state playing on the (only) layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureState();
        if (current is null) return new AnimatorStateInfo("", 0f, 0f, false);
        return new AnimatorStateInfo(current.name, current.length, current.length <= 0 ? 1f : timeInState / current.length, current.loop);
    }

    private void EnsureState()
    {
        if (current is null && defaultState is not null) { current = GetState(defaultState); timeInState = 0; endFired = false; }
    }

    protected override void OnEnable() => EnsureState();

    protected override void Update()
    {
        EnsureState();
        if (triggers.Count > 0)
        {
            foreach (var (trigger, to) in transitions)
                if (triggers.Contains(trigger) && GetState(to) is not null) { Play(to); break; }
            triggers.Clear();
        }
        if (current is null) return;
        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        timeInState += dt;
        if (current.loop && current.length > 0f)
        {
            while (timeInState >= current.length) { timeInState -= current.length; FireEnd(current); }
            ApplyTracks();
            return;
        }
        ApplyTracks();
        if (!endFired && timeInState >= current.length)
        {
            endFired = true;
            var ended = current;
            FireEnd(ended);
            if (ended.next is not null && current == ended && GetState(ended.next) is not null) Play(ended.next);
        }
    }

    private void FireEnd(AnimatorState s)
    {
        s.onEnd.Invoke();
        onStateEnd.Invoke(s.name);
    }

    private void ApplyTracks()
    {
        if (current is null) return;
        var t = MathF.Min(timeInState, current.length);
        foreach (var track in current.tracks)
        {
            var target = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (target is null) continue;
            var v = track.Evaluate(t);
            switch (track.property)
            {
                case AnimatedProperty.Scale: target.localScale = v; break;
                case AnimatedProperty.AnchoredPosition:
                    if (target is RectTransform rt) rt.anchoredPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.RotationZ: target.localEulerAngles = new Vector3(0, 0, v.X); break;
                case AnimatedProperty.Alpha:
                    var g = target.gameObject.GetComponent<CanvasGroup>();
                    if (g is not null) g.alpha = v.X;
                    else if (target.gameObject.GetComponent<Graphic>() is Graphic gr) gr.alpha = v.X;
                    break;
            }
        }
    }
}
