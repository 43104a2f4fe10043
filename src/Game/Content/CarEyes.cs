using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// Where the first-person views look from, in a car body's own space (ground at y = 0, +Z forward): the hood view
/// just above the bonnet in front of the windscreen, the inside view at the driver's eyes on the left front seat.
/// Each car resource carries them as two empty children.
/// </summary>
internal static class CarEyes
{
    public const string Hood = GameCanvasManager.HoodEyePoint, Inside = GameCanvasManager.InsideEyePoint;
    // Matches the body builder: the sides' top edge sits this far in, the glass a little further.
    private const float Tumble = 0.07f, GlassInset = 0.05f;

    /// <summary>Above the bonnet near its back edge: the bonnet fills the bottom of the view.</summary>
    public static Vector3 HoodEye(BodyShape s) => new(0f, s.Belt + 0.2f, s.WindscreenBase + 0.05f);

    /// <summary>The driver's eyes: over the left front seat, a head's height under the roof and behind the glass.</summary>
    public static Vector3 InsideEye(BodyShape s)
    {
        var openTop = s.Extras.HasFlag(BodyExtras.OpenTop);
        var glassBase = s.Width * 0.5f - Tumble - GlassInset;
        var seatX = MathF.Min(0.38f, glassBase * 0.5f);
        var back = openTop ? s.RoofBack - 0.15f : s.RearWindowBase;
        var cabin = s.WindscreenBase - back;
        var seatZ = s.WindscreenBase - cabin * (cabin > 1.3f ? 0.38f : 0.45f);
        var z = seatZ + 0.15f;
        // Under the roof, and under the windscreen where the eye sits ahead of the roof's front edge.
        var screenTopZ = openTop ? s.RoofFront + 0.1f : s.RoofFront;
        var screenTopY = openTop ? s.Roof - 0.06f : s.Roof;
        var screenY = z <= screenTopZ ? screenTopY
            : s.Belt + (screenTopY - s.Belt) * Math.Clamp((s.WindscreenBase - z) / MathF.Max(s.WindscreenBase - screenTopZ, 0.01f), 0f, 1f);
        // About a head's height over the belt line, so the dashboard shows at the bottom even in a tall cab.
        var y = MathF.Max(MathF.Min(MathF.Min(s.Roof - 0.16f, screenY - 0.1f), s.Belt + 0.34f), s.Belt + 0.14f);
        return new Vector3(-seatX, y, z);
    }
}
