using Raylib_cs;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>GL's pipeline: starting on what is issued so far, or waiting until it is drawn.</summary>
internal static class GlPipeline
{
    private static bool missing;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void Finish();

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void FlushIssued();

    /// <summary>Sends Raylib's batch and waits until everything issued is drawn; false where GL's entry point is not there.</summary>
    public static bool Drain()
    {
        if (missing) return false;
        Rlgl.DrawRenderBatchActive();
        return Call(Finish);
    }

    /// <summary>
    /// Starts GL on everything issued so far, without waiting for it. Raylib's own batch is left as it is:
    /// sending it would unbind the program of whoever is drawing.
    /// </summary>
    public static void Flush() => Call(FlushIssued);

    // One GL call; where libGL or the entry point is missing, one warning and no further calls.
    private static bool Call(Action gl)
    {
        if (missing) return false;
        try { gl(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            Log.Warning("GL's flush and finish are not available here: the 3D pass is sent whole, and the drained figures stay empty.");
            return false;
        }
    }
}
