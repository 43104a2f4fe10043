namespace GarageRoam.Platform;

/// <summary>The command line.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    public int Frames { get; set; } = -1;
    public string? ScreenshotFile { get; set; }
    public int ScreenshotAfter { get; set; } = 60;
    public string? Scene { get; set; }
    public string? Referrer { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Arguments the host does not know, left for the game.</summary>
    public List<string> Extra { get; } = new();

    public const string Usage =
        "Options: --data-dir DIR | --headless --frames N | --screenshot FILE --after N | --scene NAME | --referrer TEXT | --size WxH";

    /// <summary>Parses the options; an error text for a malformed line.</summary>
    public static HostOptions Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next() ?? Fail(ref error, a); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(Next(), a, ref error); break;
                case "--screenshot": o.ScreenshotFile = Next() ?? Fail(ref error, a); break;
                case "--after": o.ScreenshotAfter = Int(Next(), a, ref error); break;
                case "--scene": o.Scene = Next() ?? Fail(ref error, a); break;
                case "--referrer": o.Referrer = Next() ?? Fail(ref error, a); break;
                case "--size":
                    var s = Next();
                    var parts = s?.Split('x');
                    if (parts is { Length: 2 } && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240) { o.Width = w; o.Height = h; }
                    else error ??= "--size takes WIDTHxHEIGHT, at least 320x240";
                    break;
                case "--help" or "-h": error = Usage; break;
                default: o.Extra.Add(a); break;
            }
        }
        if (o.Headless && o.Frames < 0) o.Frames = 600;
        return o;
    }

    private static string? Fail(ref string? error, string option) { error ??= $"{option} needs a value"; return null; }

    private static int Int(string? s, string option, ref string? error)
    {
        if (int.TryParse(s, out var v) && v >= 0) return v;
        error ??= $"{option} takes a whole number";
        return 0;
    }
}
