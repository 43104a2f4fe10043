namespace GarageRoam.Platform.Core;

/// <summary>Where an engine system plugs into the frame.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input sampling.</summary>
    Input,
    /// <summary>In each fixed step, before the behaviours' FixedUpdate.</summary>
    BeforeFixedUpdate,
    /// <summary>In each fixed step, after FixedUpdate: simulation, trigger and contact events.</summary>
    AfterFixedUpdate,
    /// <summary>After LateUpdate.</summary>
    Tweens,
    /// <summary>Drawing (windowed host only).</summary>
    Render,
    /// <summary>After end-of-frame routines: flushing what the frame changed.</summary>
    Flush,
}
