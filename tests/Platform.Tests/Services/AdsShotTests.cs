/*
 * Draws the house ads in a real raylib window and saves them as PNGs for a person to look at. The
 * test sets up the layer, then calls Shoot for each picture, which runs a BackdropHost for a
 * number of frames over a painted game screen and exports the last one. Layer state carries over
 * from one shot to the next, so their order matters: cards at two densities first, then one
 * rewarded video early and late in its countdown.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GarageRoam.Platform.Tests.Services;

/// <summary>Runs only with ADS_SHOT=1 and a display: a window test, not a unit test.</summary>
public sealed class AdsShotFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped without running it, so no window opens
    /// in an ordinary run.
    /// </summary>
    public AdsShotFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ADS_SHOT") != "1") Skip = "Set ADS_SHOT=1 (under a display) to draw the house ads to PNGs.";
    }
}

public class AdsShotTests : ServiceTest
{
    private static readonly string OutDir = Environment.GetEnvironmentVariable("ADS_SHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "garageroam-ads-shots");

    [AdsShotFact]
    public void AdsShot()
    {
        Directory.CreateDirectory(OutDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, because raylib applies the multisampling hint when it
        // creates the window.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "house ads");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var files = new List<string>();
            AdLayer.RewardedSeconds = 3f;
            AdLayer.Creative = new HouseAdCreative
            {
                AppName = "Sample Game", Line = "A line under the name", CallToAction = "OPEN  >",
                Title = "SAMPLE GAME", Tagline = "A tagline under the title.", Paint = new GarageRoam.Platform.Core.Color(0.9f, 0.15f, 0.3f),
            };
            AdLayer.Initialize();
            Frames(1);

            // The card where the intro puts it, at desktop density and at a high density.
            foreach (var dpi in new[] { 96f, 240f })
            {
                Screen.dpi = dpi;
                var d = AdLayer.ScreenDensity;
                // Positions are in dp, so the screen size is divided by the density first. At 96
                // dpi (0.6) this gives y = (1200 - 250) / 2 = 475 and x = 533 - 150 = 383; at 240
                // dpi (1.5) it gives 115 and 63. Either way the card is centred vertically, with
                // its middle a quarter of the way across.
                var y = (int)(720 / d - 250) / 2;
                var x = (int)(1280 / d * 0.25f - 150);
                AdLayer.ShowMRec(x, y);
                // Keeps the pointer off the card, so it is drawn without its hover look.
                Pointer.SetPointer(new Vector2(5, 5));
                files.Add(Shoot($"card-{dpi:0}dpi.png", 20));
            }
            AdLayer.HideMRec();
            Screen.dpi = 96f;

            AdLayer.ShowRewardedAd(_ => { });
            files.Add(Shoot("rewarded-countdown.png", 70));
            Pointer.SetPointer(AdLayer.CloseButtonRect().Center);
            // Continues the same video: 70 + 160 = 230 steps in all. The pointer only rests on the
            // close button and never presses it, so the overlay stays up.
            files.Add(Shoot("rewarded-earned.png", 160));

            foreach (var f in files) Assert.True(new FileInfo(f).Length > 10_000, f);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Steps <paramref name="frames"/> drawn frames over a stand-in game screen and saves the last one.</summary>
    private string Shoot(string name, int frames)
    {
        var path = Path.Combine(OutDir, name);
        // A new host per shot, told the same number it runs, so the frame it saves is its final
        // one.
        new BackdropHost(path, frames).RunFrames(frames);
        return path;
    }

    /// <summary>The game's loop drawing over a stand-in game screen, the last frame saved to a file.</summary>
    private sealed class BackdropHost(string path, int last) : GameHost
    {
        protected override float NextFrameTime() => Frame;

        protected override bool BeginDrawing()
        {
            // The backdrop is painted before returning, so the ads land on top of it. Returning
            // true lets the frame's drawing steps go ahead.
            Raylib.BeginDrawing();
            GameBackdrop();
            return true;
        }

        protected override void EndDrawing()
        {
            if (FrameCount == last)
            {
                // raylib collects draw calls in a batch; without this flush the latest ones would
                // be missing from the pixels read back. The read also has to come before
                // EndDrawing, which swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, path);
                // The image lives in unmanaged memory, which the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
    }

    private static void GameBackdrop()
    {
        Raylib.ClearBackground(new RColor(40, 46, 58, 255));
        Raylib.DrawRectangleGradientV(0, 0, 1280, 720, new RColor(70, 84, 110, 255), new RColor(24, 26, 34, 255));
        Raylib.DrawRectangle(0, 0, 1280, 64, new RColor(16, 18, 24, 230));
        Raylib.DrawText("GARAGE", 24, 18, 30, new RColor(230, 230, 240, 255));
        Raylib.DrawRectangleRounded(new Rectangle(700, 200, 480, 320), 0.1f, 8, new RColor(30, 34, 44, 235));
        Raylib.DrawText("Favourite car?", 740, 240, 32, new RColor(240, 240, 250, 255));
    }
}
