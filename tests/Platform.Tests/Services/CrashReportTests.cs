/*
 * Checks that exceptions from the host's crash handler, direct writes and unobserved tasks each
 * end up as a report file in CrashReports.Folder. Tests that rely on the hooks call
 * DesktopServices.Install first.
 */
using System.Runtime.CompilerServices;

namespace GarageRoam.Platform.Tests.Services;

public class CrashReportTests : ServiceTest
{
    /// <summary>
    /// The folder may not exist before the first report, and GetFiles would throw then.
    /// </summary>
    private string[] Reports() =>
        Directory.Exists(CrashReports.Folder) ? Directory.GetFiles(CrashReports.Folder, "crash-*.txt") : Array.Empty<string>();

    [Theory]
    [InlineData(true, "Kind: fatal")]
    [InlineData(false, "Kind: non-fatal")]
    public void The_hosts_crash_handler_writes_a_report(bool fatal, string kind)
    {
        DesktopServices.Install();
        CrashReports.ReportUncaughtExceptionsAsFatal = fatal;
        try
        {
            GameHost.CrashHandler!(new InvalidOperationException("gearbox exploded"));
        }
        finally { CrashReports.ReportUncaughtExceptionsAsFatal = false; }

        var text = File.ReadAllText(Assert.Single(Reports()));
        Assert.Contains("gearbox exploded", text);
        Assert.Contains(kind, text);
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}\.txt$", Reports()[0]);
    }

    [Fact]
    public void Two_crashes_in_the_same_moment_get_two_files()
    {
        // The name's time stamp ends at milliseconds, so two quick writes can share it.
        CrashReports.Write(new Exception("one"), true, "test");
        CrashReports.Write(new Exception("two"), true, "test");
        Assert.Equal(2, Reports().Length);
    }

    [Fact]
    public void An_unobserved_task_error_is_reported_as_non_fatal()
    {
        DesktopServices.Install();
        // The error surfaces only when the task is finalized, which one collection may not
        // achieve.
        for (var attempt = 0; attempt < 5 && Reports().Length == 0; attempt++)
        {
            DropFaultedTask();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers(); // leave no dropped task behind for a later test's folder

        var text = File.ReadAllText(Reports().First());
        Assert.Contains("Kind: non-fatal (unobserved task exception)", text);
        Assert.Contains("lost in a task", text);
    }

    /// <summary>
    /// Kept out of line so that no reference to the task lingers in the caller's frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropFaultedTask()
    {
        // Waiting on the handle does not observe the exception, as Wait would.
        var t = Task.Run(() => throw new ApplicationException("lost in a task"));
        ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }
}
