using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.World;

namespace GarageRoam.Platform.Rendering;

/// <summary>A plain round minimap: dark disc, grey roads, coloured marker dots, the player as an arrow at the centre.</summary>
internal sealed class RaylibMinimapView : IMinimapView
{
    /// <summary>A window is open to draw in.</summary>
    public static bool WindowReady => Raylib.IsWindowReady();

    /// <summary>Puts what the maps drew on screen before the UI's own buffers draw over it.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();

    private readonly MinimapHud hud;
    // Room for a dense part of town from the start, so driving into one grows nothing.
    private readonly List<MinimapItem> items = new(64);
    private readonly List<(Vector2 From, Vector2 To)> roads = new(2048);

    public RaylibMinimapView(MinimapHud hud) => this.hud = hud;

    public void Draw(Minimap map)
    {
        var scale = Raylib.GetScreenHeight() / 1080f;
        var centre = new Vector2(hud.canvasCentre.X * scale, Raylib.GetScreenHeight() - hud.canvasCentre.Y * scale);
        var radius = hud.canvasRadius * scale;
        Vector2 ToScreen(Vector2 m) => new(centre.X + m.X * radius, centre.Y - m.Y * radius);

        Raylib.DrawCircleV(centre, radius + 3f * scale, new RColor(235, 235, 235, 200));
        Raylib.DrawCircleV(centre, radius, new RColor(20, 28, 40, 210));
        map.CollectRoads(roads);
        foreach (var (a, b) in roads)
            Raylib.DrawLineEx(ToScreen(a), ToScreen(b), MathF.Max(1f, 4f * scale), new RColor(150, 155, 165, 255));
        map.CollectMarkers(items);
        foreach (var item in items)
        {
            var c = item.marker.color;
            var colour = new RColor((byte)(Mathf.Clamp01(c.r) * 255f), (byte)(Mathf.Clamp01(c.g) * 255f), (byte)(Mathf.Clamp01(c.b) * 255f), (byte)255);
            var size = item.marker.icon == MapMarkerIcon.Dot ? 5f : 9f;
            if (item.atRim) DrawRimArrow(ToScreen(item.position), new Vector2(item.position.X, -item.position.Y), size * 1.5f * scale, colour);
            else Raylib.DrawCircleV(ToScreen(item.position), size * scale, colour);
        }
        var s = 10f * scale;
        Raylib.DrawTriangle(new Vector2(centre.X, centre.Y - s * 1.4f), new Vector2(centre.X - s, centre.Y + s), new Vector2(centre.X + s, centre.Y + s), new RColor(255, 255, 255, 255));
    }

    /// <summary>A marker beyond the map: an arrow on the rim pointing out along <paramref name="outward"/> (screen space), with a white edge.</summary>
    private static void DrawRimArrow(Vector2 at, Vector2 outward, float size, RColor colour)
    {
        var d = Vector2.Normalize(outward);
        var side = new Vector2(-d.Y, d.X);
        var tip = at + d * size * 0.6f;
        var back = at - d * size * 0.9f;
        var edge = size * 0.35f;
        Triangle(tip + d * edge, back + side * (size + edge) - d * edge * 0.5f, back - side * (size + edge) - d * edge * 0.5f, new RColor(255, 255, 255, 255));
        Triangle(tip, back + side * size, back - side * size, colour);
    }

    /// <summary>A filled triangle whatever the winding of its corners.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, colour);
        else Raylib.DrawTriangle(a, b, c, colour);
    }
}
