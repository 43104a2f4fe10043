using System.Collections;

namespace GarageRoam.Platform.Core;

/// <summary>A scene load in progress.</summary>
public sealed class AsyncOperation
{
    internal IEnumerator? builder;
    internal Scene? scene;
    internal int slices;
    /// <summary>How many of <see cref="SceneManager.preparers"/> are done with the built scene.</summary>
    internal int prepared;
    internal float reported;

    public string sceneName { get; internal set; } = "";
    /// <summary>0 to 0.9 while building; 1 when the scene is active.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>When false, the built scene waits at 0.9 until this is set.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}
