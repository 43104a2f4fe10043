using GarageRoam.Platform.Audio;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Dynamics;
using GarageRoam.Platform.Rendering;
using GarageRoam.Platform.Services;
using GarageRoam.Platform.Storage;
using GarageRoam.Platform.Tweening;
using GarageRoam.Platform.UI;
using GarageRoam.Platform.World;

namespace GarageRoam.Platform.Host;

public abstract partial class GameHost
{
    /// <summary>Runs the started game on this host until it ends (here: its frame budget, then the quit sequence); the process's exit code.</summary>
    protected virtual int RunGame(HostOptions options)
    {
        RunFrames(Math.Max(0, options.Frames));
        Shutdown();
        return 0;
    }

    /// <summary>Frames this host has begun.</summary>
    public int FrameCount { get; private set; }

    private bool stopping;

    /// <summary>
    /// The loop: runs frames until the game quits, the host stops (<see cref="StopAfterFrame"/>, or
    /// <see cref="BeginFrame"/> refusing) or <paramref name="frames"/> have run (null: no limit). How many ran.
    /// </summary>
    public int RunFrames(int? frames = null)
    {
        stopping = false;
        var ran = 0;
        while (!Engine.QuitRequested && (frames is null || ran < frames) && BeginFrame())
        {
            var dt = NextFrameTime();
            FrameCount++;
            Frame(dt);
            ran++;
            if (stopping) break;
        }
        return ran;
    }

    /// <summary>Before each frame; false ends the loop (a closed window).</summary>
    protected virtual bool BeginFrame() => true;

    /// <summary>The real time the coming frame stands for.</summary>
    protected abstract float NextFrameTime();

    /// <summary>Ends the loop once the current frame is done.</summary>
    protected void StopAfterFrame() => stopping = true;

    /// <summary>
    /// One frame that lasted <paramref name="unscaledDelta"/> seconds of real time, every step in the order it runs.
    /// Only the drawing is the host's own: a host without a window draws nothing, and the rest is the same.
    /// </summary>
    private void Frame(float unscaledDelta)
    {
        RunStep(Input.Sample, "input");
        RunStep(UISystem.HandleInput, "ui");
        Engine.AdvanceClock(unscaledDelta);
        Engine.StartNewBehaviours();

        Engine.BeginFixedSteps();
        while (Engine.NextFixedStep())
        {
            Engine.StartNewBehaviours();
            Engine.SendFixedUpdate();
            RunStep(Physics.StepWorlds, "physics");
            Routines.Resume(Routines.WaitKind.FixedStep);
            Engine.EndFixedStep();
        }

        Engine.StartNewBehaviours();
        Engine.SendUpdate();
        Routines.Resume(Routines.WaitKind.Frame);
        Engine.SendLateUpdate();
        RunStep(Tweens.Step, "tweens");
        RunStep(AudioMixer.Step, "audio");
        RunStep(AdLayer.Step, "ads");
        NamedCalls.RunDue();
        Engine.DestroyDue();
        SceneManager.ChangeScene();

        if (BeginDrawing())
        {
            RunStep(RaylibRenderer.Render, "render.3d");
            RunStep(MinimapHud.DrawAll, "World.Minimap");
            RunStep(UISystem.Draw, "ui-draw");
            RunStep(AdLayer.Draw, "ads.draw");
            EndDrawing();
        }

        Routines.Resume(Routines.WaitKind.EndOfFrame);
        RunStep(Preferences.FlushIfDirty, "preferences");
        MainThread.Drain();
    }

    /// <summary>A system's step: what it throws is logged, and the frame goes on.</summary>
    private static void RunStep(Action step, string name)
    {
        try { step(); }
        catch (Exception e) { Log.Error($"{name} failed: {e}"); }
    }

    /// <summary>Opens this frame's drawing; false when the host draws nothing (then <see cref="EndDrawing"/> is not called).</summary>
    protected virtual bool BeginDrawing() => false;

    /// <summary>Closes this frame's drawing, once everything is drawn.</summary>
    protected virtual void EndDrawing() { }
}
