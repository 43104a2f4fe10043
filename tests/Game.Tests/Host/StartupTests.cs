/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its error
 * stream and the files it leaves in its data folder. Short runs go through RunGame, which waits
 * for the exit and hands back the code and both streams. Long drives go in a fixed order:
 * StartDrive launches the game, WaitForDrive holds until the visit has begun, the test stops the
 * game, and AssertVisitSaved reads the preferences once the process is gone. Tests that need a
 * data folder make a temporary one.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Host;

public class StartupTests
{
    /// <summary>
    /// The test output folder holds the game's assembly too, and the dotnet host runs it from
    /// there.
    /// </summary>
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "GarageRoam.dll");

    /// <summary>
    /// The setup callback runs last before the start, so it can change the environment the child
    /// inherits without touching this process. The run has to end by itself: after 60 seconds it is
    /// killed and the test fails with a TimeoutException.
    /// </summary>
    private static (int Code, string Out, string Err) RunGame(Action<ProcessStartInfo> setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        setup(psi);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. A child that fills an unread pipe blocks
        // on its next write, and the wait below would then time out.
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
            // Both variables go, since either one inherited from a desktop session could still
            // lead the game to a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--data-dir", dir);
        Assert.NotEqual(0, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // An unhandled exception would print a stack trace over several lines, so a single line
        // also shows that the failure was handled.
        Assert.Single(lines);
        Assert.StartsWith("Garage Roam needs a display", lines[0]);
    }

    [Fact]
    public void The_data_folder_goes_where_the_games_variable_says_else_under_its_name_in_the_xdg_folder()
    {
        var moved = Directory.CreateTempSubdirectory("gr-envdir").FullName;
        // No --data-dir is passed, so the folder can come only from the environment.
        var (code, _, err) = RunGame(psi => psi.Environment["GARAGEROAM_DATA_DIR"] = moved, "--headless", "--frames", "2");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(moved, ".lock")), "the lock file is in the folder the variable names");

        // For the fallback the game's own variable is removed from the child, because an inherited
        // value would be used ahead of the XDG folder.
        var xdg = Directory.CreateTempSubdirectory("gr-xdg").FullName;
        (code, _, err) = RunGame(psi => { psi.Environment.Remove("GARAGEROAM_DATA_DIR"); psi.Environment["XDG_DATA_HOME"] = xdg; }, "--headless", "--frames", "2");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(xdg, "GarageRoam", ".lock")), "the lock file is in $XDG_DATA_HOME/GarageRoam");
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
        // The arguments never mention --data-dir, so finding it in the error text shows that the
        // usage was printed.
        var (code, _, err) = RunGame(_ => { }, "--frames", "many");
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", err);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The cases are two misspelt options, a screenshot asked for together with --headless, and an
    /// empty folder name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frame", "10" }, "--frame")]
    [InlineData(new[] { "--headles" }, "--headles")]
    [InlineData(new[] { "--headless", "--screenshot", "/tmp/gr-never.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--data-dir", "" }, "--data-dir")]
    public void A_bad_command_line_gets_one_line_naming_the_problem_and_the_usage(string[] args, string named)
    {
        var (code, _, err) = RunGame(_ => { }, args);
        Assert.Equal(2, code);
        var line = Assert.Single(Lines(err));
        // Only the text before the usage counts: the usage lists --frames, which contains
        // "--frame", so a search of the whole line would pass even if the problem went unnamed.
        // Without "Options:" the index is -1 and the slice throws, which fails the test too.
        Assert.Contains(named, line[..line.IndexOf("Options:", StringComparison.Ordinal)]);
        Assert.Contains("--data-dir DIR", line);
        Assert.Contains("--garage-panel", line); // the game's own options are part of the usage
    }

    [Fact]
    public void The_games_development_options_are_accepted()
    {
        var dir = Directory.CreateTempSubdirectory("gr-devopts").FullName;
        var (code, _, err) = RunGame(_ => { }, "--headless", "--frames", "5", "--data-dir", dir, "--hour", "20", "--traffic", "--garage-panel", "shop");
        Assert.True(code == 0, err);
    }

    [Fact]
    public void A_malformed_development_value_gets_one_line_at_start_and_the_game_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("gr-devopts").FullName;
        // A bad value for this option is not fatal, unlike the refusals above with code 2: the run
        // still steps its frames and exits with 0.
        var (code, _, err) = RunGame(_ => { }, "--headless", "--frames", "5", "--data-dir", dir, "--graphics", "9");
        Assert.True(code == 0, err);
        // The predicate counts just the lines that name the option, so other error output does not
        // fail the test.
        Assert.Single(Lines(err), l => l.Contains("--graphics", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("127.0.0.1:87", null)]
    [InlineData(null, "wayland-87")]
    [InlineData("listener", null)]
    [InlineData("silent", null)]
    public void A_display_that_cannot_take_a_window_gets_one_line_and_exit_code_3(string? display, string? wayland)
    {
        // "listener": something takes connections on the X port and closes them; "silent": it takes them and never answers.
        using var listener = display is "listener" or "silent" ? new TcpListener(IPAddress.Loopback, 0) : null;
        listener?.Start();
        var closes = display == "listener";
        // In the silent case no accept loop runs: the system completes the connection from the
        // listen backlog, so the game connects and then waits for a reply. The task is not
        // awaited; disposing the listener makes the pending accept throw and ends the loop.
        _ = listener is null || !closes ? Task.CompletedTask : Task.Run(async () =>
        {
            try { while (true) { using var c = await listener.AcceptTcpClientAsync(); } }
            catch (Exception) { } // stopped with the test
        });
        // The port is known only after Start. Port 43210, for example, becomes display 37210,
        // which the game turns back into 43210.
        if (listener is not null) display = $"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port - 6000}";
        var dir = Directory.CreateTempSubdirectory("gr-badisplay").FullName;
        var (code, _, err) = RunGame(psi =>
        {
            if (display is null) psi.Environment.Remove("DISPLAY"); else psi.Environment["DISPLAY"] = display;
            if (wayland is null) psi.Environment.Remove("WAYLAND_DISPLAY"); else psi.Environment["WAYLAND_DISPLAY"] = wayland;
        }, "--data-dir", dir);
        Assert.Equal(3, code);
        Assert.Contains("display", Assert.Single(Lines(err)));
    }

    /// <summary>
    /// Process.Kill on Linux sends SIGKILL, which no process can handle, so the quit signals have
    /// to go through libc. A result of 0 means the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// A headless drive that goes on until it is stopped, with its error stream collected. On Linux it starts with the
    /// quit signals at their default handling, whatever this process inherited: a suite started in the background or
    /// under nohup ignores SIGINT or SIGHUP, and a child keeps what its parent ignores.
    /// </summary>
    private static (Process Game, System.Text.StringBuilder Err) StartDrive(string dir)
    {
        // A player who has driven before.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"version\":1,\"values\":{{\"DriveKM\":{{\"t\":\"f\",\"v\":{DrivenBefore}}}}}}}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (OperatingSystem.IsLinux())
        {
            psi.FileName = "env"; // execs the game in its own place, so the id stays the game's
            psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            psi.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[] { GameDll, "--headless", "--frames", "1000000", "--data-dir", dir, "--scene", SceneNames.Freeroam, "--autodrive" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var err = new System.Text.StringBuilder();
        // The handler runs on a pool thread, so appends take the lock. A null Data marks the end
        // of the stream.
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (err) err.AppendLine(e.Data); };
        // The output is thrown away but still has to be read, or a full pipe would stall the game.
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return (p, err);
    }

    /// <summary>Waits until the drive's freeroam visit has begun: the scene logs "island_access" as it is built.</summary>
    private static void WaitForDrive(Process game, System.Text.StringBuilder err, string dir)
    {
        var events = Path.Combine(dir, "analytics", "events.jsonl");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!Logged(events, "\"island_access\""))
        {
            // A game that died early fails here at once with its own error text, instead of using
            // up the minute.
            Assert.False(game.HasExited, err.ToString());
            Assert.True(DateTime.UtcNow < until, "the drive did not begin within a minute\n" + err);
            Thread.Sleep(20);
        }

        static bool Logged(string path, string text)
        {
            // The game may be writing the file at this moment. A missing or locked file counts as
            // not yet logged, and the next pass tries again.
            try { return File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal); }
            catch (IOException) { return false; }
        }
    }

    /// <summary>
    /// Kilometres put in prefs.json before the start. The short test visit falls well below 5 km,
    /// so a save that kept just the visit and lost the earlier total would fail the check on
    /// DriveKM.
    /// </summary>
    private const int DrivenBefore = 5;

    /// <summary>The visit is saved: the car's distance, which only the quit sequence writes, and the player's distance with what came before.</summary>
    private static void AssertVisitSaved(string dir, System.Text.StringBuilder err)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        var values = doc.RootElement.GetProperty("values");
        // StartDrive writes only DriveKM, so this key can come only from the run itself.
        Assert.True(values.TryGetProperty("020TotalDrive", out _), "the quit sequence did not save the visit\n" + err);
        Assert.True(values.GetProperty("DriveKM").GetProperty("v").GetSingle() >= DrivenBefore, err.ToString());
    }

    [Theory]
    [InlineData(2)]  // Ctrl-C
    [InlineData(15)] // SIGTERM
    [InlineData(1)]  // the terminal closed
    public void A_quit_signal_runs_the_quit_sequence_and_the_drive_is_kept(int signal)
    {
        // Elsewhere the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("gr-signal").FullName;
        var (game, err) = StartDrive(dir);
        using (game)
        {
            try
            {
                WaitForDrive(game, err, dir);
                // The signal must wait for the visit to begin, since before that there is no drive
                // to save.
                Assert.Equal(0, kill(game.Id, signal));
                Assert.True(game.WaitForExit(30_000), "the game did not stop");
                // The exit code follows the shell convention of 128 plus the signal: 130 for
                // SIGINT, 143 for SIGTERM and 129 for SIGHUP.
                Assert.Equal(128 + signal, game.ExitCode);
            }
            finally { if (!game.HasExited) game.Kill(true); }
        }
        AssertVisitSaved(dir, err);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_the_first_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("gr-twocopies").FullName;
        var (first, err) = StartDrive(dir);
        using (first)
        {
            try
            {
                WaitForDrive(first, err, dir);
                // Left alone, 30 headless frames would end with code 0, so a non-zero code shows
                // the second copy was turned away.
                var (code, _, secondErr) = RunGame(_ => { }, "--headless", "--frames", "30", "--data-dir", dir);
                Assert.NotEqual(0, code);
                Assert.Contains("in use", Assert.Single(Lines(secondErr)));
                Assert.False(first.HasExited, err.ToString());
                if (OperatingSystem.IsLinux()) kill(first.Id, 15);
                else first.Kill();
                Assert.True(first.WaitForExit(30_000));
                if (OperatingSystem.IsLinux()) Assert.Equal(128 + 15, first.ExitCode);
            }
            finally { if (!first.HasExited) first.Kill(true); }
        }
        // The first copy still saved its visit as it quit, after the second had come and gone.
        AssertVisitSaved(dir, err);
    }
}
