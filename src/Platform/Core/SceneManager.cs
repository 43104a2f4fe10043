using System.Collections;

namespace GarageRoam.Platform.Core;

/// <summary>Scenes by name: each a builder that makes its objects and sets their links and values.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Func<IEnumerable>> builders = new(StringComparer.Ordinal);
    internal static string? pendingLoad;
    internal static AsyncOperation? pendingAsync;

    /// <summary>
    /// Work the engine's systems do on a scene built in the background before it is activated, while the scene
    /// being left still shows (physics bodies, merged meshes, GPU copies, shaders): called once a frame with the built
    /// scene until it answers true, one after another. What they make is kept only when activation leaves it as it was.
    /// </summary>
    internal static readonly List<Func<Scene, bool>> preparers = new();

    /// <summary>True while a scene loaded between frames is prepared: a preparer then does its frames' work at once.</summary>
    internal static bool PreparingBetweenFrames { get; private set; }

    // A preparer still not done after this many calls between frames is given up on, so a load cannot hang.
    private const int MaxCallsBetweenFrames = 10_000;

    public static event Action<Scene>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Registers a scene whose builder runs in one go.</summary>
    public static void Register(string name, Action build) => builders[name] = () => Once(build);

    /// <summary>Registers a scene whose builder is sliced: each yield is one slice (a float yielded is the build's progress, 0..1).</summary>
    public static void Register(string name, Func<IEnumerable> buildSliced) => builders[name] = buildSliced;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    private static IEnumerable Once(Action build) { build(); yield break; }

    public static Scene GetActiveScene() => Engine.ActiveScene;

    /// <summary>Loads a scene between frames: the old scene is destroyed before the new one is built and prepared.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error($"Scene '{LogText.Printable(name, 60)}' couldn't be loaded because it is not registered."); return; }
        pendingLoad = name;
    }

    /// <summary>Builds a scene over several frames while the old one runs; activation swaps them.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var build)) { Log.Error($"Scene '{LogText.Printable(name, 60)}' couldn't be loaded because it is not registered."); return null; }
        var op = new AsyncOperation { sceneName = name };
        op.scene = new Scene(name, false);
        op.builder = build().GetEnumerator();
        pendingAsync = op;
        return op;
    }

    /// <summary>
    /// Builds, prepares and activates a scene right now (the host's first scene, a load between frames, tests): it is
    /// shown ready, its one long frame standing in for a loading screen.
    /// </summary>
    public static void LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) { Log.Error($"Scene '{LogText.Printable(name, 60)}' couldn't be loaded because it is not registered."); return; }
        var scene = new Scene(name, false);
        Engine.BuildInto(scene, build().GetEnumerator(), int.MaxValue, out _);
        PreparingBetweenFrames = true;
        try { for (var i = 0; i < preparers.Count; i++) Prepare(i, scene, untilDone: true); }
        finally { PreparingBetweenFrames = false; }
        Engine.ActivateScene(scene);
    }

    // One preparer's work on a built scene: a call, or calls until it is done. True once it is done.
    private static bool Prepare(int index, Scene scene, bool untilDone)
    {
        for (var calls = 1; ; calls++)
        {
            bool done;
            try { done = preparers[index](scene); }
            catch (Exception e) { Log.Error($"Preparing scene '{scene.name}' failed: {e}"); done = true; }
            if (done || !untilDone) return done;
            if (calls == MaxCallsBetweenFrames)
            {
                Log.Error($"Preparing scene '{scene.name}' did not finish; it is shown as it is.");
                return true;
            }
        }
    }

    /// <summary>The frame's scene change: a pending load replaces the active scene; an async load builds its next slice, or activates once allowed.</summary>
    internal static void ChangeScene()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            pendingAsync = null;
            Engine.UnloadActive();
            LoadSceneNow(name);
            return;
        }
        var op = pendingAsync;
        if (op is null) return;
        if (op.builder is not null)
        {
            var finished = Engine.BuildInto(op.scene!, op.builder, 1, out var explicitProgress);
            op.slices++;
            if (explicitProgress is float p) op.reported = p;
            else op.reported = 1f - 1f / (1f + op.slices * 0.35f);
            op.progress = MathF.Min(0.9f, op.reported * 0.9f);
            if (finished) { op.builder = null; op.progress = 0.9f; }
            return;
        }
        if (op.prepared < preparers.Count)
        {
            // Preparers that finish go on to the next in the same frame; activation waits for the next frame.
            while (op.prepared < preparers.Count)
            {
                if (!Prepare(op.prepared, op.scene!, untilDone: false)) return;
                op.prepared++;
            }
            return;
        }
        if (!op.allowSceneActivation) return;
        pendingAsync = null;
        Engine.UnloadActive();
        Engine.ActivateScene(op.scene!);
        op.progress = 1f;
        op.isDone = true;
        op.RaiseCompleted();
    }

    internal static void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);
    internal static void RaiseUnloaded(Scene s) => sceneUnloaded?.Invoke(s);

    internal static void Reset(bool forgetBuilders)
    {
        pendingLoad = null; pendingAsync = null;
        if (forgetBuilders) builders.Clear();
    }
}
