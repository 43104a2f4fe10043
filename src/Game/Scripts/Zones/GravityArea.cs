using System.Collections;

namespace GarageRoam;

/// <summary>Gravity-free areas: the car floats, the overlay shows, a rising sound then a loop; leaving ends all of it.</summary>
internal sealed class GravityArea
{
    private readonly GameCanvasManager m;

    public GravityArea(GameCanvasManager manager) => m = manager;

    public void Enter()
    {
        var body = m.CarBody;
        if (body is not null) body.useGravity = false;
        ZoneSwitch.SetShown(m.gravityEffect, true);
        m.gravityLoopUp ??= Assets.Load<AudioClip>(GameCanvasManager.GravityLoopUpPath);
        if (m.gravityLoopUp is not null && m.effectAudioSource.IsAlive()) m.effectAudioSource!.PlayOneShot(m.gravityLoopUp);
        // A second entry replaces the waiting loop routine, so one exit ends everything.
        m.StopRoutine(m.gravityCo);
        m.gravityCo = m.StartRoutine(m.GravityEffect());
    }

    /// <summary>The loop sound, 0.87 s after the entry: the sound object is made once from its template.</summary>
    public IEnumerator LoopAfterDelay()
    {
        yield return Wait.Seconds(GameCanvasManager.GravityLoopDelay);
        if (!m.gravitySoundObject.IsAlive())
        {
            var template = Assets.Load<GameObject>(GameCanvasManager.GravitySoundPath);
            if (template is null) { Log.Warning($"No gravity sound at {GameCanvasManager.GravitySoundPath}."); yield break; }
            m.gravitySoundObject = EngineObject.Instantiate(template, template.transform.position, template.transform.rotation);
        }
        m.gravitySoundObject!.SetActive(true);
    }

    public void Exit()
    {
        var body = m.CarBody;
        if (body is null || body.useGravity) return;
        body.useGravity = true;
        EndEffects();
        m.gravityDownClip ??= Assets.Load<AudioClip>(GameCanvasManager.GravityDownPath);
        if (m.gravityDownClip is not null && m.effectAudioSource.IsAlive()) m.effectAudioSource!.PlayOneShot(m.gravityDownClip);
    }

    /// <summary>The overlay, the loop sound and a loop still waiting to start.</summary>
    public void EndEffects()
    {
        ZoneSwitch.SetShown(m.gravityEffect, false);
        ZoneSwitch.SetShown(m.gravitySoundObject, false);
        StopWaitingLoop();
    }

    public void StopWaitingLoop()
    {
        if (m.gravityCo is not null) m.StopRoutine(m.gravityCo);
    }
}
