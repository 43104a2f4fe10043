/*
 * Declares, as plain data, the command-line options that open development views and states in the
 * freeroam, garage and shell scenes. Nothing is parsed or acted on here: the scene components do
 * the work, several of them reading values such as View, Press or Show from DevelopmentOptions. A
 * new option therefore needs both a row in this list and code that responds to it.
 */
using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>The development options the scenes read from the command line (screenshots, views, shortcuts).</summary>
public static class DevelopmentCommandLine
{
    /// <summary>
    /// Each row gives the option, the form of its argument and a help text that begins with the
    /// scene concerned. Null in the middle marks a plain flag, as with --fly. Some rows only add to
    /// another: --double goes with --speed-camera, and --accept starts the event chosen by --event.
    /// The name --showcase is also spelled out in ScoringShowcase.Option, so a rename has to change
    /// both.
    /// </summary>
    public static readonly IReadOnlyList<GameOption> Options = new GameOption[]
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
        new("--show", "POPUP", "shell scene: open one popup"),
    };
}
