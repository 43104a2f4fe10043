using System.Globalization;
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// The development options (screenshots, views, shortcuts), read once from the command line when the game starts.
/// A malformed value gets one log line and is left out; what a value names in the world (a zone, a car, a starter)
/// is checked where it is used.
/// </summary>
public sealed class DevelopmentOptions
{
    /// <summary>What --help says over them: every build takes them, and a normal game needs none of them.</summary>
    public const string Heading = "Development options (in every build, for screenshots and checks; a normal game needs none):";

    /// <summary>The options the host accepts for the game, with their usage.</summary>
    public static readonly IReadOnlyList<GameOption> Declared = new GameOption[]
    {
        new("--view", "NAME", "freeroam: look from a named view"),
        new("--camera", "X,Y,Z,YAW,PITCH", "freeroam: look from a camera pose"),
        new("--fly", null, "freeroam: a free-flying camera"),
        new("--all-zones", null, "freeroam: every zone shown at once"),
        new("--hour", "H", "freeroam: the time of day, 0 to 24"),
        new("--traffic", null, "freeroam: a drive in traffic mode"),
        new("--graphics", "0|1|2", "freeroam: the graphics level"),
        new("--spawn-at", "ZONE", "freeroam: start in a zone"),
        new("--autodrive", null, "freeroam: the car drives itself along the lanes"),
        new("--showcase", "KIND", "freeroam: stage a scoring moment for a screenshot"),
        new("--car", "ID", "freeroam: drive this car"),
        new("--first-person", "hood|inside", "freeroam: start in a first-person view"),
        new("--pause", null, "freeroam: open the pause menu"),
        new("--store", null, "freeroam: open the store"),
        new("--times-up", null, "freeroam: a trial that runs out"),
        new("--garage", null, "freeroam: leave for the garage"),
        new("--press", "A,B,...", "freeroam: press pause-menu controls by name"),
        new("--event", "KIND[:INDEX]", "freeroam: drive into an event starter"),
        new("--accept", null, "freeroam: start that event"),
        new("--run", null, "freeroam: drive through its checkpoints"),
        new("--fail", null, "freeroam: fail it once it runs"),
        new("--retry", null, "freeroam: press retry on the failed view"),
        new("--leave", null, "freeroam: press leave on the failed view"),
        new("--double-event", null, "freeroam: grant the event result's doubled reward"),
        new("--speed-camera", "KMH", "freeroam: drive through a speed camera"),
        new("--double", null, "freeroam: with --speed-camera, grant its doubled reward"),
        new("--invite", null, "freeroam: an invitation falls due"),
        new("--pause-event", null, "freeroam: pause the event once it runs"),
        new("--garage-panel", "PANEL", "garage: open one screen"),
        new("--show", "POPUP", "with --scene dev.Shell: open one popup (store, rate, rewarded, loader)"),
    };

    /// <summary>What this run was started with: nothing asked for until <see cref="Read"/>.</summary>
    public static DevelopmentOptions Current { get; private set; } = new();

    /// <summary>Parses the game's options as the host passed them on and makes them <see cref="Current"/>.</summary>
    public static void Read(IReadOnlyList<string> args) => Current = Parse(args);

    /// <summary>The speed a <c>--speed-camera</c> without a usable figure sends the car through at.</summary>
    public const float DefaultSpeedCameraKmh = 108f;

    // --- freeroam: the look ---
    /// <summary>A named view of <see cref="LookAroundViews.Views"/>.</summary>
    public string? View { get; private set; }
    public (Vector3 Position, float Yaw, float Pitch)? Camera { get; private set; }
    public bool Fly { get; private set; }
    /// <summary>--view, --camera or --fly was given: the world's look-around camera stays and the follow camera stands down.</summary>
    public bool LookAround { get; private set; }
    public bool AllZones { get; private set; }
    /// <summary>The time of day, 0 (inclusive) to 24.</summary>
    public float? Hour { get; private set; }
    public bool Traffic { get; private set; }
    public int? Graphics { get; private set; }
    public string? SpawnAt { get; private set; }
    public bool AutoDrive { get; private set; }
    /// <summary>What <see cref="ScoringShowcase"/> stages.</summary>
    public string? Showcase { get; private set; }
    public string? Car { get; private set; }
    /// <summary>Start in a first-person view: false the hood, true inside.</summary>
    public bool? FirstPersonInside { get; private set; }

    // --- freeroam: the pause menu ---
    public bool Pause { get; private set; }
    public bool Store { get; private set; }
    public bool TimesUp { get; private set; }
    public bool Garage { get; private set; }
    /// <summary>Pause-menu controls to press by name, in order.</summary>
    public IReadOnlyList<string> Press { get; private set; } = Array.Empty<string>();

    // --- freeroam: events and speed cameras ---
    /// <summary>The kind of event starter to drive into.</summary>
    public string? Event { get; private set; }
    public int EventIndex { get; private set; }
    public bool Accept { get; private set; }
    public bool RunCheckpoints { get; private set; }
    public bool Fail { get; private set; }
    public bool Retry { get; private set; }
    public bool Leave { get; private set; }
    public bool DoubleEvent { get; private set; }
    public bool PauseEvent { get; private set; }
    public bool Invite { get; private set; }
    /// <summary>The speed to drive through a speed camera at, km/h.</summary>
    public float? SpeedCamera { get; private set; }
    public bool DoubleSpeedCamera { get; private set; }

    // --- the garage and the shell ---
    public string? GaragePanel { get; private set; }
    /// <summary>The popup the shell's development scene opens.</summary>
    public string? Show { get; private set; }

    /// <summary>A pause-menu state is asked for.</summary>
    public bool PauseMenuStates => Pause || Store || TimesUp || Garage || Press.Count > 0;

    /// <summary>An event or speed-camera state is asked for.</summary>
    public bool EventStates => SpeedCamera is not null || Invite || Retry || Leave || DoubleEvent || PauseEvent;

    /// <summary>The options (names known to the host, each followed by its value when it takes one).</summary>
    public static DevelopmentOptions Parse(IReadOnlyList<string> args)
    {
        bool Has(string name) => IndexOf(args, name) >= 0;
        string? Value(string name)
        {
            var at = IndexOf(args, name);
            return at >= 0 && at + 1 < args.Count ? args[at + 1] : null;
        }

        var o = new DevelopmentOptions
        {
            View = Value("--view"),
            Fly = Has("--fly"),
            AllZones = Has("--all-zones"),
            Traffic = Has("--traffic"),
            SpawnAt = Value("--spawn-at"),
            AutoDrive = Has("--autodrive"),
            Showcase = Value(ScoringShowcase.Option),
            Car = Value("--car"),
            Pause = Has("--pause"),
            Store = Has("--store"),
            TimesUp = Has("--times-up"),
            Garage = Has("--garage"),
            Accept = Has("--accept"),
            RunCheckpoints = Has("--run"),
            Fail = Has("--fail"),
            Retry = Has("--retry"),
            Leave = Has("--leave"),
            DoubleEvent = Has("--double-event"),
            PauseEvent = Has("--pause-event"),
            Invite = Has("--invite"),
            DoubleSpeedCamera = Has("--double"),
            GaragePanel = Value("--garage-panel"),
            Show = Value("--show"),
        };
        o.LookAround = o.View is not null || Has("--camera") || o.Fly;
        if (Value("--camera") is { } camera) o.Camera = ParseCamera(camera);
        if (Value("--hour") is { } hour)
        {
            if (float.TryParse(hour, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h is >= 0f and < 24f) o.Hour = h;
            else Log.Warning($"--hour takes an hour from 0 to 24, not '{LogText.Printable(hour, 40)}'.");
        }
        if (Value("--graphics") is { } level)
        {
            if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g is >= 0 and <= 2) o.Graphics = g;
            else Log.Warning($"--graphics takes 0, 1 or 2, not '{LogText.Printable(level, 40)}'.");
        }
        if (Value("--first-person") is { } view)
        {
            if (view is "hood" or "inside") o.FirstPersonInside = view == "inside";
            else Log.Warning($"--first-person takes hood or inside, not '{LogText.Printable(view, 40)}'.");
        }
        if (Value("--press") is { } press) o.Press = press.Split(',');
        if (Value("--event") is { } starter)
        {
            var parts = starter.Split(':');
            o.Event = parts[0];
            if (parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index)) o.EventIndex = index;
            else if (parts.Length > 1) Log.Warning($"--event takes KIND[:INDEX], not '{LogText.Printable(starter, 40)}'; using the first {parts[0]}.");
        }
        if (Has("--speed-camera"))
        {
            var kmh = Value("--speed-camera");
            if (float.TryParse(kmh, NumberStyles.Float, CultureInfo.InvariantCulture, out var k)) o.SpeedCamera = k;
            else
            {
                o.SpeedCamera = DefaultSpeedCameraKmh;
                Log.Warning($"--speed-camera takes a speed in km/h, not '{LogText.Printable(kmh, 40)}'; using {DefaultSpeedCameraKmh:0}.");
            }
        }
        return o;
    }

    private static int IndexOf(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i < args.Count; i++)
            if (args[i] == name) return i;
        return -1;
    }

    private static (Vector3, float, float)? ParseCamera(string text)
    {
        var parts = text.Split(',');
        var f = new float[parts.Length];
        var numbers = true;
        for (var i = 0; i < parts.Length; i++)
            numbers &= float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]);
        if (!numbers || f.Length != 5) { Log.Warning($"--camera takes x,y,z,yaw,pitch; ignored '{LogText.Printable(text, 80)}'."); return null; }
        return (new Vector3(f[0], f[1], f[2]), f[3], f[4]);
    }
}
