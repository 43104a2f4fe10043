using Raylib_cs;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>GL's pipeline: flushing what is issued so far (Raylib's own batch first), or waiting until it is drawn.</summary>
internal static class GlPipeline
{
    private static bool missing;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void Finish();

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void FlushIssued();

    /// <summary>Waits until everything issued so far is drawn; false where GL's entry point is not there.</summary>
    public static bool Drain()
    {
        if (missing) return false;
        Rlgl.DrawRenderBatchActive();
        try { Finish(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            Log.Warning("glFinish is not available here; the drained 3D pass figures stay empty.");
            return false;
        }
    }

    /// <summary>Starts GL on everything issued so far, without waiting for it.</summary>
    public static void Flush()
    {
        if (missing) return;
        Rlgl.DrawRenderBatchActive();
        try { FlushIssued(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            Log.Warning("glFlush is not available here; the 3D pass is sent whole.");
        }
    }
}
