using System.Diagnostics;

namespace GarageRoam.Tests.Host;

public class StartupTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "GarageRoam.dll");

    private static (int Code, string Out, string Err) RunGame(Action<ProcessStartInfo> setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        setup(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        var dir = Directory.CreateTempSubdirectory("gr-nodisplay").FullName;
        var (code, _, err) = RunGame(psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--data-dir", dir);
        Assert.NotEqual(0, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("gr-headless").FullName;
        var (code, _, err) = RunGame(_ => { }, "--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void A_malformed_command_line_is_refused_with_the_usage()
    {
        var (code, _, err) = RunGame(_ => { }, "--frames", "many");
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", err);
    }
}
