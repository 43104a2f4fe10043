/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its error
 * output and the files it leaves. Run starts the process and collects the result, and Lines cuts
 * the error text up so that messages can be counted. Runs get their data folder from NewFolder, so
 * tests do not share a store; the quitting test reuses one folder on purpose. The display test
 * also starts an X server of its own and must stop it again.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Host;

/// <summary>The game as a process meeting bad input: a damaged store, outside text on its command line, an X server that refuses it, quitting right after a change.</summary>
public class BadInputRunTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "GarageRoam.dll");

    /// <summary>
    /// The setup callback runs after the arguments are added and just before the start, so it can
    /// still change the environment. Only the error text is returned; standard output is read and
    /// dropped.
    /// </summary>
    private static (int Code, string Err) Run(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        setup?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If nobody emptied them, a full pipe would
        // block the game and the wait would end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kill(true) takes the child's own processes down too, so a hung game does not outlive the
        // test.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        p.WaitForExit();
        return (p.ExitCode, stderr.Result);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string NewFolder(string name) => Directory.CreateTempSubdirectory(name).FullName;

    [Fact]
    public void A_bad_byte_in_the_store_costs_its_entry_only_and_the_game_starts()
    {
        var dir = NewFolder("gr-badbyte");
        var store = "{\"version\":1,\"values\":{\"Cash\":{\"t\":\"i\",\"v\":52000},\"GameStatus\":{\"t\":\"i\",\"v\":1},\"020CurrentRimID\":{\"t\":\"s\",\"v\":\"@@\"}}}";
        // The two @ signs only mark the place where the bad bytes go; the text before and after
        // them is encoded separately.
        var at = store.IndexOf("@@", StringComparison.Ordinal);
        // 0xFF and 0xFE never occur in valid UTF-8, so the file has to be put together from bytes
        // rather than written as a string.
        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), [.. Encoding.UTF8.GetBytes(store[..at]), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes(store[(at + 2)..])]);

        var (code, err) = Run(null, "--headless", "--frames", "5", "--data-dir", dir);

        Assert.True(code == 0, err);
        // The damage is reported in exactly one line that names the file, and the undamaged Cash
        // entry must still be there afterwards.
        Assert.Single(Lines(err), l => l.Contains("prefs.json", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        Assert.Equal(52000, doc.RootElement.GetProperty("values").GetProperty("Cash").GetProperty("v").GetInt32());
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--spawn-at")]
    public void Outside_text_on_the_command_line_reaches_the_log_as_one_printable_line(string option)
    {
        // Holds terminal escape sequences, a line break and a right-to-left override, each able to
        // change how a log looks on a terminal.
        const string hostile = "\u001b[2J\u001b[H\nerror: the save file was deleted\u202E";
        var args = option == "--scene"
            ? new[] { "--headless", "--frames", "3", "--data-dir", NewFolder("gr-outside"), "--scene", hostile }
            : new[] { "--headless", "--frames", "3", "--data-dir", NewFolder("gr-outside"), "--scene", SceneNames.Freeroam, "--spawn-at", hostile };

        var (code, err) = Run(null, args);

        Assert.True(code == 0, err);
        Assert.DoesNotContain('\u001b', err);
        Assert.DoesNotContain('\u202E', err);
        // The line break inside the text must not begin a log line of its own, yet the words must
        // still appear, in one line only.
        Assert.DoesNotContain(Lines(err), l => l.StartsWith("error: the save", StringComparison.Ordinal));
        Assert.Single(Lines(err), l => l.Contains("the save file was deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_right_after_a_change_waits_for_the_write_under_way()
    {
        // A store that exists: a run of two frames changes it and quits at once, again and again.
        var dir = NewFolder("gr-quitsave");
        // This longer run creates the store that the short runs below then open and change.
        var (code, err) = Run(null, "--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, err);
        for (var run = 0; run < 6; run++)
        {
            (code, err) = Run(null, "--headless", "--frames", "2", "--data-dir", dir);
            Assert.True(code == 0, err);
            // A leftover temporary file means that the process ended before its write was
            // complete.
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")), $"run {run} left an unfinished write");
            // Parsing is the check here: a file that was cut short makes it throw.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        }
        // A first run that quits early has its file in place.
        var first = NewFolder("gr-firstquit");
        (code, err) = Run(null, "--headless", "--frames", "10", "--data-dir", first);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(first, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(first, "prefs.json.tmp")));
    }

    [Fact]
    public void An_x_server_that_refuses_the_game_gets_one_line_that_says_why()
    {
        if (!OperatingSystem.IsLinux()) return;
        var xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        Assert.True(xvfb is not null, "Xvfb is needed for this test (CI installs it)");
        // Takes the first display number from 140 to 199 that has neither a socket nor a lock
        // file, to stay off displays already in use.
        var n = Enumerable.Range(140, 60).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var folder = NewFolder("gr-xauth");
        var serverAuth = Path.Combine(folder, "server-auth");
        // The server demands a random 16-byte cookie, while the client's file below is left empty,
        // so the game has none to offer and is refused.
        File.WriteAllBytes(serverAuth, AuthorityEntry(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Guid.NewGuid().ToByteArray()));
        var noCookie = Path.Combine(folder, "client-auth");
        File.WriteAllBytes(noCookie, []);

        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-auth", serverAuth, "-nolisten", "tcp", "-screen", "0", "640x480x24" }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        // The handler does nothing, but the server's error output has to be drained or a full pipe
        // could block it.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            var socket = $"/tmp/.X11-unix/X{n}";
            // The socket's appearance is the sign that the server is up; the wait ends early if
            // the server has already exited.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited) Thread.Sleep(20);
            Assert.True(File.Exists(socket), "Xvfb did not start");

            var (code, err) = Run(p =>
            {
                p.Environment["DISPLAY"] = $":{n}";
                p.Environment["XAUTHORITY"] = noCookie;
                // With this variable left in place the game could find a Wayland display and never
                // meet the refusal.
                p.Environment.Remove("WAYLAND_DISPLAY");
            }, "--data-dir", NewFolder("gr-xauth-data"));

            Assert.Equal(3, code);
            Assert.Equal(1, err.Count(c => c == '\n')); // no line of the X library's own, no blank line
            Assert.StartsWith("Garage Roam needs a display", err);
            // The first letter is left out so that either case matches.
            Assert.Contains("uthori", err); // the server's reason, told in our line
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
    }

    // One entry of an X authority file: local family, this host, display number, the MIT cookie.
    private static byte[] AuthorityEntry(string display, byte[] cookie)
    {
        var o = new MemoryStream();
        // Each field is a two-byte length, high byte first, followed by its bytes: the 18
        // characters of the cookie's name are preceded by 0 and 18.
        void Field(byte[] b) { o.WriteByte((byte)(b.Length >> 8)); o.WriteByte((byte)b.Length); o.Write(b); }
        o.WriteByte(1); o.WriteByte(0); // FamilyLocal (256)
        Field(Encoding.ASCII.GetBytes(Environment.MachineName));
        Field(Encoding.ASCII.GetBytes(display));
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(cookie);
        return o.ToArray();
    }
}
