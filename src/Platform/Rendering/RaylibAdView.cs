/*
 * Draws a promo card and a full-window reward overlay from shapes and text, rebuilt on every call.
 * The card is laid out in dp scaled to its rectangle, the overlay in fractions of its picture and
 * multiples of the overlay's scale; both share the car, skyline, gradient and text helpers. Motion
 * is worked out from the clock or the elapsed time passed in, so no animation state is kept.
 * Between calls the object keeps just the font and the last countdown label. Calls belong inside a
 * Raylib drawing frame, and later shapes cover earlier ones.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;
using GarageRoam.Platform.Services;
using GarageRoam.Platform.UI;

namespace GarageRoam.Platform.Rendering;

/// <summary>The house ads as drawn in the window: the promo card and the rewarded overlay, all in code with Raylib's 2D calls.</summary>
internal sealed class RaylibAdView : IAdView
{
    private Font? font;
    /// <summary>
    /// Set before the search begins, so a machine with none of the fonts looks through the disk
    /// once, not at every text call.
    /// </summary>
    private bool fontTried;
    /// <summary>
    /// The second count countdownLabel was made for; -1 matches no shown count, because the label
    /// is asked for only while time remains.
    /// </summary>
    private int countdownSeconds = -1;
    private string? countdownLabel;

    /// <summary>
    /// Tried in this order by CurrentFont; the first file that exists and yields a texture wins.
    /// </summary>
    private static readonly string[] fontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    private static readonly RColor White = C(255, 255, 255);
    private static readonly RColor Ink = C(20, 18, 40);
    private static readonly RColor Accent = C(255, 122, 48);
    private static readonly RColor AccentDark = C(226, 78, 36);
    private static readonly RColor Reward = C(64, 214, 120);

    /// <summary>
    /// The drawing calls and the font upload need the window's graphics context, which exists only
    /// once this is true.
    /// </summary>
    public bool Ready => IsWindowReady();

    public bool Focused => IsWindowFocused();

    // --- the promo card (300 x 250 dp) ---

    public void DrawCard(PixelRect r, bool hover, HouseAdCreative creative)
    {
        // Pixels per dp. If the card is 300 dp wide and 600 pixels on screen, d is 2 and P(12,
        // 211) lies 24 right of and 422 below the card's corner.
        var d = r.Width / AdLayer.MRecWidthDp;
        Vector2 P(float x, float y) => new(r.X + x * d, r.Y + y * d);
        float S(float v) => v * d;
        var t = Time.unscaledTime;

        // Drop shadow and frame.
        DrawRectangleRounded(new Rectangle(r.X + S(2), r.Y + S(4), r.Width, r.Height), 0.06f, 8, C(0, 0, 0, 90));
        DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.06f, 8, C(24, 20, 48));

        // Hero picture: a sunset drive, clipped to the top of the card.
        var heroH = 150f;
        // Raylib scissors do not nest: a second BeginScissorMode would replace this one, and
        // EndScissorMode turns clipping off altogether. The helpers called from here must
        // therefore set no scissor of their own.
        BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)S(heroH));
        // Drawn 20 dp taller than the clipped area, so the rounded bottom corners are cut away and
        // the picture ends in a straight edge.
        RoundedGradient(new Rectangle(r.X, r.Y, r.Width, S(heroH + 20)), S(12), C(44, 22, 96), C(250, 120, 86));
        DrawCircleGradient((int)P(222, 70).X, (int)P(222, 70).Y, S(50), C(255, 236, 150, 220), C(255, 150, 80, 0));
        DrawCircleV(P(222, 70), S(24), C(255, 222, 120));
        Skyline(r.X, r.Y + S(112), r.Width, d * 0.8f, C(92, 48, 120), 0.37f, 0f, false);
        // This nearer row gets windows only when d is at least 1, as Skyline leaves them out below
        // a unit of 0.9.
        Skyline(r.X, r.Y + S(119), r.Width, d * 0.9f, C(42, 24, 74), 0.61f, 0f, true);
        DrawRectangleV(P(0, 118), new Vector2(r.Width, S(32)), C(30, 26, 44));
        DrawRectangleV(P(0, 118), new Vector2(r.Width, S(2)), C(255, 170, 110, 160));
        // The marks move left 90 dp a second and repeat every 50 dp. At t = 1 the shift is 40;
        // when it wraps from 50 to 0 each mark lands where its neighbour was, so no jump shows.
        // The loop step must stay equal to this modulus.
        var dash = (t * 90f) % 50f;
        for (var x = -50f; x < 320f; x += 50f)
            DrawRectangleV(P(x - dash, 135), new Vector2(S(24), S(3)), C(255, 220, 140, 200));
        Car(P(100, 141), S(118), Paint(creative), t * 6f);
        EndScissorMode();

        // "Ad" badge.
        DrawRectangleRounded(new Rectangle(P(8, 8).X, P(8, 8).Y, S(26), S(16)), 0.4f, 6, C(255, 200, 40));
        // The middle of the 26 by 16 dp badge that starts at 8, 8.
        Text("Ad", P(21, 16), S(11), Ink, centre: true);

        // Footer: app icon, name, line and the call to action.
        DrawRectangleRec(new Rectangle(P(0, heroH).X, P(0, heroH).Y, r.Width, S(2)), C(255, 122, 48, 200));
        AppIcon(new Rectangle(P(12, 160).X, P(12, 160).Y, S(42), S(42)), d);
        Text(creative.AppName, P(64, 160), S(19), White);
        Text(creative.Line, P(64, 184), S(13), C(196, 190, 226));
        Stars(P(230, 167), S(6), 5);
        var cta = new Rectangle(P(12, 211).X, P(12, 211).Y, S(276), S(30));
        RoundedGradient(cta, S(10), hover ? C(255, 150, 70) : Accent, AccentDark);
        Text(creative.CallToAction, new Vector2(cta.X + cta.Width / 2, cta.Y + cta.Height / 2), S(14), White, centre: true);
    }

    /// <summary>
    /// Strokes and radii are fractions of the box's width, so the wheel fits only a box that is
    /// about square.
    /// </summary>
    private static void AppIcon(Rectangle box, float d)
    {
        RoundedGradient(box, box.Width * 0.24f, C(255, 140, 60), C(214, 40, 90));
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        // A steering wheel.
        DrawRing(c, box.Width * 0.27f, box.Width * 0.36f, 0, 360, 36, White);
        DrawCircleV(c, box.Width * 0.09f, White);
        DrawLineEx(new Vector2(c.X - box.Width * 0.3f, c.Y - box.Width * 0.02f), new Vector2(c.X + box.Width * 0.3f, c.Y - box.Width * 0.02f), box.Width * 0.08f, White);
        DrawLineEx(c, new Vector2(c.X, c.Y + box.Width * 0.3f), box.Width * 0.08f, White);
    }

    private static void Stars(Vector2 at, float radius, int n)
    {
        // Centres are 2.2 radii apart, which leaves a gap of a fifth of a radius between
        // neighbours; the first star is centred on the given point.
        for (var i = 0; i < n; i++)
            Star(new Vector2(at.X + i * radius * 2.2f, at.Y), radius, C(255, 200, 40));
    }

    // --- the rewarded overlay ---

    public void DrawRewarded(in RewardedOverlay overlay, HouseAdCreative creative)
    {
        var w = (float)Screen.width;
        var h = (float)Screen.height;
        var s = overlay.Scale;
        var t = overlay.Elapsed;
        var rewardedRemaining = overlay.Remaining;
        // Switches the label, colours, progress bar and hint together, so they change in the same
        // frame.
        var done = rewardedRemaining <= 0f;

        DrawRectangle(0, 0, (int)w, (int)h, C(8, 6, 18, 240));

        // The "video": a car cruising past a city at dusk.
        var vh = MathF.Min(h * 0.72f, w * 0.8f * 9f / 16f);
        // The picture is 16:9 and limited by whichever side is tighter. In a 1280 x 720 window the
        // height is min(518.4, 576) = 518.4 and the width 921.6; in a 720 x 1280 window the width
        // decides and gives 576 x 324.
        var vw = vh * 16f / 9f;
        // Centred, then raised by 6 scaled pixels; the hint line is drawn under the lower edge.
        var v = new Rectangle((w - vw) / 2, (h - vh) / 2 - 6 * s, vw, vh);
        float U(float x) => v.X + x * vw;
        float V(float y) => v.Y + y * vh;

        BeginScissorMode((int)v.X, (int)v.Y, (int)vw, (int)vh);
        // The extra pixel makes up for the fractions lost in the int casts.
        DrawRectangleGradientV((int)v.X, (int)v.Y, (int)vw + 1, (int)(vh * 0.66f) + 1, C(36, 18, 84), C(250, 112, 90));
        DrawCircleGradient((int)U(0.74f), (int)V(0.44f), vh * 0.3f, C(255, 230, 150, 230), C(255, 140, 80, 0));
        DrawCircleV(new Vector2(U(0.74f), V(0.44f)), vh * 0.12f, C(255, 220, 120));
        // The far row scrolls slower than the near one, 14 against 40 units a second, which gives
        // the depth. Both come before the road, which covers the feet of the near row: that row
        // stands at 0.665 and the road begins at 0.66.
        Skyline(v.X, V(0.62f), vw, vh / 420f, C(96, 50, 122), 0.37f, t * 14f, false);
        Skyline(v.X, V(0.665f), vw, vh / 330f, C(42, 24, 74), 0.61f, t * 40f, true);
        DrawRectangleGradientV((int)v.X, (int)V(0.66f), (int)vw + 1, (int)(vh * 0.34f) + 1, C(44, 38, 62), C(18, 16, 28));
        DrawRectangleV(new Vector2(v.X, V(0.66f)), new Vector2(vw, 3 * s), C(255, 170, 110, 170));
        var dashLen = vw * 0.09f;
        // Wraps after one dash period of 2.2 dash lengths, so the step back to zero puts each dash
        // where its neighbour was. The loop below uses the same period.
        var offset = (t * vw * 0.9f) % (dashLen * 2.2f);
        for (var x = -dashLen * 2.2f; x < vw + dashLen; x += dashLen * 2.2f)
            DrawRectangleV(new Vector2(v.X + x - offset, V(0.765f)), new Vector2(dashLen, vh * 0.014f), C(255, 220, 140, 200));
        for (var i = 0; i < 6; i++)
        {
            var y = V(0.7f + i * 0.035f);
            // Each streak starts at the right edge and runs left, 170 pixels out of step with the
            // one before. It wraps after 1.4 widths, when it begins 0.4 widths left of the picture
            // and, being 0.12 long, is already out of sight.
            var x0 = (v.X + vw) - ((t * 700f * s + i * 170f) % (vw * 1.4f));
            DrawLineEx(new Vector2(x0, y), new Vector2(x0 + vw * 0.12f, y), 2 * s, C(255, 255, 255, 60));
        }
        // Rocks the car up and down by 0.4% of the picture height, about 2 pixels at 518.
        var bob = MathF.Sin(t * 9f) * vh * 0.004f;
        Car(new Vector2(U(0.5f), V(0.86f) + bob), vw * 0.3f, Paint(creative), t * 14f);

        // Title over the picture.
        Text(creative.Title, new Vector2(U(0.5f) + 3 * s, V(0.16f) + 3 * s), 64 * s, C(0, 0, 0, 110), centre: true);
        Text(creative.Title, new Vector2(U(0.5f), V(0.16f)), 64 * s, White, centre: true);
        Text(creative.Tagline, new Vector2(U(0.5f), V(0.27f)), 24 * s, C(255, 236, 220), centre: true);
        EndScissorMode();
        // Drawn after clipping ends, so the scissor cannot cut into the outline.
        DrawRectangleRoundedLinesEx(v, 0.02f, 8, 2 * s, C(255, 255, 255, 40));

        // Progress along the bottom edge of the video.
        var total = MathF.Max(0.001f, overlay.Seconds);
        // The elapsed share: with 15 seconds in all and 6 remaining it is 1 - 0.4 = 0.6. The clamp
        // covers a remaining time longer than the total.
        var progress = done ? 1f : Math.Clamp(1f - rewardedRemaining / total, 0f, 1f);
        DrawRectangleV(new Vector2(v.X, v.Y + vh - 6 * s), new Vector2(vw, 6 * s), C(255, 255, 255, 50));
        DrawRectangleV(new Vector2(v.X, v.Y + vh - 6 * s), new Vector2(vw * progress, 6 * s), done ? Reward : Accent);

        // Status pill, top left.
        var label = done ? "Reward earned!" : CountdownLabel((int)MathF.Ceiling(rewardedRemaining));
        var pillText = 20 * s;
        // Sized from the measured label, with 20 scaled pixels to spare on each side, so the pill
        // widens and narrows with the text.
        var pillW = Measure(label, pillText).X + 40 * s;
        var pill = new Rectangle(22 * s, 22 * s, pillW, 46 * s);
        DrawRectangleRounded(pill, 1f, 16, done ? C(28, 120, 70, 230) : C(30, 28, 52, 230));
        DrawRectangleRoundedLinesEx(pill, 1f, 16, 2 * s, done ? Reward : C(255, 255, 255, 70));
        Text(label, new Vector2(pill.X + pill.Width / 2, pill.Y + pill.Height / 2), pillText, White, centre: true);

        // Close button, top right.
        var b = overlay.CloseButton;
        var centre = b.Center;
        var over = overlay.CloseHover;
        // Hover comes in with the overlay and is not tested here. The circle takes its diameter
        // from the rectangle's width alone.
        DrawCircleV(centre, b.Width / 2, over ? C(70, 66, 100) : C(40, 38, 64));
        DrawRing(centre, b.Width / 2 - 2.5f * s, b.Width / 2, 0, 360, 40, done ? Reward : C(255, 255, 255, 110));
        var k = b.Width * 0.18f;
        DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 3.5f * s, White);
        DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 3.5f * s, White);

        var hint = done ? "Close the video to collect your reward" : "Watch to the end to earn your reward";
        Text(hint, new Vector2(w / 2, v.Y + vh + 28 * s), 20 * s, done ? Reward : C(200, 196, 226), centre: true);
    }

    // --- shared pieces ---

    /// <summary>A side-view sports car facing right; <paramref name="baseline"/> is where the wheels meet the road, centred.</summary>
    private static void Car(Vector2 baseline, float length, RColor paint, float wheelTurn)
    {
        // From here x is the rear bumper and y the baseline; heights are subtracted because screen
        // y grows downwards. Cabin, glass, body and wheels must keep this order: the body's top,
        // at 0.22, hides the cabin's lower edge at 0.2, and the wheels cover the body.
        var x = baseline.X - length / 2;
        var y = baseline.Y;
        float L(float f) => f * length;

        DrawEllipse((int)baseline.X, (int)(y + L(0.01f)), L(0.52f), L(0.03f), C(0, 0, 0, 110));

        // Cabin and glass.
        Quad(new Vector2(x + L(0.24f), y - L(0.2f)), new Vector2(x + L(0.36f), y - L(0.33f)), new Vector2(x + L(0.6f), y - L(0.33f)), new Vector2(x + L(0.78f), y - L(0.2f)), Shade(paint, 0.8f));
        Quad(new Vector2(x + L(0.3f), y - L(0.205f)), new Vector2(x + L(0.385f), y - L(0.305f)), new Vector2(x + L(0.48f), y - L(0.305f)), new Vector2(x + L(0.48f), y - L(0.205f)), C(150, 210, 245));
        Quad(new Vector2(x + L(0.5f), y - L(0.205f)), new Vector2(x + L(0.5f), y - L(0.305f)), new Vector2(x + L(0.585f), y - L(0.305f)), new Vector2(x + L(0.7f), y - L(0.205f)), C(120, 186, 230));

        // Body with a highlight stripe.
        DrawRectangleRounded(new Rectangle(x, y - L(0.22f), length, L(0.16f)), 0.6f, 10, paint);
        DrawRectangleRounded(new Rectangle(x + L(0.05f), y - L(0.19f), L(0.9f), L(0.025f)), 1f, 6, Shade(paint, 1.35f));
        DrawRectangleRounded(new Rectangle(x + L(0.95f), y - L(0.185f), L(0.045f), L(0.035f)), 0.8f, 6, C(255, 244, 190));
        DrawRectangleRounded(new Rectangle(x + L(0.003f), y - L(0.19f), L(0.035f), L(0.03f)), 0.8f, 6, C(255, 60, 60));

        Wheel(new Vector2(x + L(0.2f), y - L(0.06f)), L(0.095f), wheelTurn);
        Wheel(new Vector2(x + L(0.8f), y - L(0.06f)), L(0.095f), wheelTurn);
    }

    private static void Wheel(Vector2 c, float r, float turn)
    {
        DrawCircleV(c, r, C(22, 20, 26));
        DrawCircleV(c, r * 0.62f, C(196, 200, 210));
        for (var i = 0; i < 5; i++)
        {
            // The angle is in radians, with spokes 72 degrees apart. As screen y points down, a
            // growing angle turns the wheel clockwise, which suits a car driving to the right.
            var a = turn + i * MathF.Tau / 5f;
            // Spokes end inside the 0.62 rim and are at least one pixel thick, so they do not
            // vanish on small cars.
            DrawLineEx(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.58f, MathF.Max(1f, r * 0.14f), C(120, 124, 136));
        }
        DrawCircleV(c, r * 0.16f, C(60, 60, 70));
    }

    /// <summary>A row of buildings with lit windows; the same <paramref name="seed"/> always gives the same row.</summary>
    private static void Skyline(float x, float groundY, float width, float unit, RColor colour, float seed, float scroll, bool windows)
    {
        const int count = 14;
        var step = 34f * unit;
        // The row repeats after 14 buildings. At unit 1 the step is 34 pixels and the period 476,
        // so a wider area is filled by further copies of the row.
        var period = step * count;
        var shift = scroll * unit % period;
        for (var start = -period; start < width + period; start += period)
        {
            var bx = x + start - shift;
            for (var i = 0; i < count; i++, bx += step)
            {
                // Skips buildings wholly outside the strip. Those across an edge are drawn in
                // full, so a caller that needs a clean edge sets a scissor first.
                if (bx > x + width || bx + step < x) continue;
                var n = Hash(i + 1, seed);
                // Between 22 and 34 units wide, never more than the 34-unit step, so neighbours do
                // not overlap.
                var bw = (22f + n * 12f) * unit;
                var bh = (16f + Hash(i + 7, seed) * 30f) * unit;
                DrawRectangleV(new Vector2(bx, groundY - bh), new Vector2(bw, bh + 1), colour);
                // Below a unit of 0.9 a window would be under 2.7 pixels wide, so the walls stay
                // plain.
                if (!windows || unit < 0.9f) continue;
                var win = 3f * unit;
                // A window is lit when the hash of its cell is above 0.55. The cell is counted in
                // units from the building's left edge and the ground, not from the screen, so the
                // lights travel with a scrolling building.
                for (var wy = groundY - bh + 4 * unit; wy < groundY - 6 * unit; wy += 7 * unit)
                    for (var wx = bx + 4 * unit; wx < bx + bw - 5 * unit; wx += 6 * unit)
                        if (Hash((int)((wx - bx) / unit) * 31 + (int)((groundY - wy) / unit) * 7 + i, seed) > 0.55f)
                            DrawRectangleV(new Vector2(wx, wy), new Vector2(win, win * 1.3f), C(255, 206, 120, 150));
            }
        }
    }

    /// <summary>
    /// The fraction of a large scaled sine, in the range 0 up to but not including 1. It depends on
    /// nothing but its arguments, which is why a skyline looks the same in every frame without
    /// being stored.
    /// </summary>
    private static float Hash(int i, float seed) => MathF.Abs(MathF.Sin(i * 12.9898f + seed * 78.233f) * 43758.547f) % 1f;

    /// <summary>A vertical gradient with rounded corners, drawn a pixel row at a time.</summary>
    private static void RoundedGradient(Rectangle r, float radius, RColor top, RColor bottom)
    {
        // A radius beyond half the shorter side would make the corner arcs overlap.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var rows = (int)MathF.Ceiling(r.Height);
        for (var i = 0; i < rows; i++)
        {
            var y = i + 0.5f;
            var fromEdge = MathF.Min(y, r.Height - y);
            // How far the corner arc pulls this row in. With radius 10 the first row is 0.5 from
            // the edge: 10 - sqrt(100 - 90.25) is about 6.9. The inner Max guards the last partial
            // row, whose middle can fall outside the rectangle and would make the root negative.
            var inset = fromEdge >= radius ? 0f : radius - MathF.Sqrt(MathF.Max(0f, radius * radius - (radius - fromEdge) * (radius - fromEdge)));
            var f = y / r.Height;
            var colour = C(Mix(top.R, bottom.R, f), Mix(top.G, bottom.G, f), Mix(top.B, bottom.B, f), Mix(top.A, bottom.A, f));
            // The last row is cut to the height left over: at 30.4 pixels, row 31 is 0.4 high.
            DrawRectangleRec(new Rectangle(r.X + inset, r.Y + i, r.Width - inset * 2, MathF.Min(1f, r.Height - i)), colour);
        }
    }

    private static int Mix(byte a, byte b, float f) => (int)MathF.Round(a + (b - a) * f);

    private static void Star(Vector2 c, float radius, RColor colour)
    {
        var inner = radius * 0.45f;
        // Ten directions 36 degrees apart, with k = 0 pointing up; even ones are tips, odd ones
        // the notches between them.
        Vector2 At(int k, float rad) { var a = -MathF.PI / 2 + k * MathF.PI / 5; return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad; }
        for (var k = 0; k < 10; k += 2)
        {
            // One triangle for the tip, then one joining its base to the centre. Adding 10 is a
            // full turn, so k - 1 + 10 and k + 9 both mean the notch before k.
            Tri(At(k, radius), At(k + 1, inner), At(k - 1 + 10, inner), colour);
            Tri(c, At(k + 1, inner), At(k + 9, inner), colour);
        }
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor colour)
    {
        // Split along the a-c diagonal, so the corners must be given in order around a convex
        // shape.
        Tri(a, b, c, colour);
        Tri(a, c, d, colour);
    }

    // Raylib fills triangles wound counter-clockwise on screen; fix the order whatever it was.
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        // With y pointing down, a positive cross product means clockwise on screen: (0,0), (1,0),
        // (0,1) gives 1, so b and c are swapped. A triangle left clockwise would be culled and not
        // appear.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        DrawTriangle(a, b, c, colour);
    }

    private static RColor Paint(HouseAdCreative creative)
    {
        var c = creative.Paint;
        // Clamped first because C narrows to a byte, and a channel above 1 would wrap round to a
        // dark value.
        return C((int)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f), (int)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f));
    }

    /// <summary>
    /// Loads lazily at the first text measured or drawn, since the upload needs an open window.
    /// Once the search has found nothing, Raylib's built-in font is returned.
    /// </summary>
    private Font CurrentFont()
    {
        if (font is { } f) return f;
        if (!fontTried)
        {
            fontTried = true;
            foreach (var path in fontCandidates)
            {
                if (!File.Exists(path)) continue;
                // Passing no code points loads Raylib's default set, printable ASCII, so ad texts
                // with other characters would need their code points listed here.
                var loaded = LoadFontEx(path, 64, null!, 0);
                if (loaded.Texture.Id == 0) continue;
                // Mipmaps keep the small card text legible at desktop density.
                var texture = loaded.Texture;
                GenTextureMipmaps(ref texture);
                // Font and its texture are structs: the mipmap count was updated on the local copy
                // and is lost unless it is written back.
                loaded.Texture = texture;
                SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
                return loaded;
            }
        }
        return GetFontDefault();
    }

    // The pill's "Reward in N s", made once per whole second shown rather than every frame.
    private string CountdownLabel(int seconds)
    {
        if (seconds != countdownSeconds || countdownLabel is null)
        {
            countdownSeconds = seconds;
            countdownLabel = $"Reward in {seconds} s";
        }
        return countdownLabel;
    }

    /// <summary>
    /// The spacing factor must equal the one in Text, or the status pill would no longer fit its
    /// label.
    /// </summary>
    private unsafe Vector2 Measure(string text, float size) => MeasureTextEx(CurrentFont(), Utf8Text.Encode(text), size, size * 0.04f);

    private unsafe void Text(string text, Vector2 at, float size, RColor colour, bool centre = false)
    {
        var f = CurrentFont();
        var spacing = size * 0.04f;
        var utf8 = Utf8Text.Encode(text);
        // With centre set, the point is the middle of the text in both directions; otherwise it is
        // the top left corner.
        if (centre) at -= MeasureTextEx(f, utf8, size, spacing) / 2;
        // Whole pixels keep the glyphs from blurring between two positions.
        DrawTextEx(f, utf8, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, spacing, colour);
    }

    /// <summary>
    /// Above 1 lightens and below 1 darkens; 200 at 1.35 would be 270 and stops at 255. Alpha is
    /// kept.
    /// </summary>
    private static RColor Shade(RColor c, float f) =>
        C((int)Math.Clamp(c.R * f, 0, 255), (int)Math.Clamp(c.G * f, 0, 255), (int)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>
    /// Plain byte casts without clamping: 256 would become 0, so computed channels must be in
    /// 0..255 already.
    /// </summary>
    private static RColor C(int r, int g, int b, int a = 255) => new((byte)r, (byte)g, (byte)b, (byte)a);
}
