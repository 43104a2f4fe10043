/*
 * Builds the part of a car body above the belt line: either a closed shell of pillars, glass and
 * roof, or an open tub with a framed screen, plus the load bed of a pickup. Build picks Cockpit
 * for OpenTop bodies and Greenhouse otherwise, adds Bed when that flag is set, and both cabins
 * call Seats. Heights come from the same Line and Top curves that LowerBody follows, so the edges
 * meet. Faces are appended to the shared Body, Roof and Glass builders, whose SubMesh and
 * Transform stay as last set; each method therefore returns Body to sub-mesh 0 (paint) before it
 * ends.
 */
using System.Numerics;

namespace GarageRoam.Content;

// The body above the belt line: greenhouse, open cockpit, load bed.
internal static partial class CarBodyBuilder
{
    private sealed partial class Builder
    {
        public void Greenhouse()
        {
            float bx = GlassBase, tx = GlassTop, zw = s.WindscreenBase, zr = s.RearWindowBase;
            // With the windscreen base behind the hood end and ahead of the rear window base, Line
            // gives exactly s.Belt and s.Deck here, so the shell starts at the height where
            // LowerBody's shoulder strips end.
            float belt = Line(zw), deck = Line(zr);
            var tall = s.Roof - MathF.Min(belt, deck);
            // Turns a frame width in metres into a fraction of the span for Grid: 0.075 m on 1.5 m
            // gives 0.05. The upper limit of 0.3 keeps two opposite frames from meeting, leaving
            // at least 0.4 of the span for glass.
            float Frame(float metres, float span) => Math.Clamp(metres / span, 0.02f, 0.3f);
            // Roof panel with a slight crown, vinyl across it.
            var crown = 0.025f;
            // Each half maps u from 0.5 at the centre to 0 or 1 at its edge, and v from 1 at the
            // front to 0 at the back, so one picture runs unbroken over both halves.
            foreach (var side in Sides)
                Shapes.Quad(Roof, Up, new(side * tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(0, s.Roof + crown, s.RoofBack), new(side * tx, s.Roof, s.RoofBack),
                    new(0.5f + side * 0.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(0.5f + side * 0.5f, 0f));
            // The same two panels again, facing down in trim: this is the headliner seen through
            // the windows.
            Body.SubMesh = 1;
            foreach (var side in Sides)
                Shapes.Quad(Body, -Up, new(side * tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(0, s.Roof + crown, s.RoofBack), new(side * tx, s.Roof, s.RoofBack));
            Body.SubMesh = 0;

            // Windscreen between the A pillars; the roof's crown edge closes over the header.
            var pillarA = Frame(0.075f, 2f * bx);
            var screen = new[] { 0f, pillarA, 1f - pillarA, 1f };
            // Measured along the sloping glass, not straight up, so the frame strips keep their
            // width in metres however far the screen leans.
            var screenLen = Vector3.Distance(new(0, belt, zw), new(0, s.Roof, s.RoofFront));
            var screenV = new[] { 0f, Frame(0.04f, screenLen), 1f - Frame(0.06f, screenLen), 1f };
            Glass.SubMesh = 0;
            // Corners run along the base and back along the top, as Grid expects. Four cuts each
            // way make nine cells; only the middle one is glass, and the eight around it become
            // roof-painted frame with a trim face inside.
            Grid(new(-bx, belt, zw), new(bx, belt, zw), new(tx, s.Roof, s.RoofFront), new(-tx, s.Roof, s.RoofFront), screen, screenV,
                Vector3.Normalize(Fwd + Up), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            // Header triangle under the roof crown.
            Shapes.Tri(Roof, Fwd, new(-tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(tx, s.Roof, s.RoofFront));

            // Rear window between the C pillars.
            var pillarC = Frame(s.Extras.HasFlag(BodyExtras.Bed) ? 0.07f : 0.1f, 2f * bx);
            var back = new[] { 0f, pillarC, 1f - pillarC, 1f };
            var backLen = Vector3.Distance(new(0, deck, zr), new(0, s.Roof, s.RoofBack));
            var backV = new[] { 0f, Frame(0.05f, backLen), 1f - Frame(0.06f, backLen), 1f };
            // Glass sub-mesh 1 takes the rear window and stays set for the side panes below; the
            // windscreen alone goes into 0.
            Glass.SubMesh = 1;
            Grid(new(-bx, deck, zr), new(bx, deck, zr), new(tx, s.Roof, s.RoofBack), new(-tx, s.Roof, s.RoofBack), back, backV,
                Vector3.Normalize(Up - Fwd), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            // Fills the gap between the straight top edge of the window grid and the roof's raised
            // centre, 0.025 m high.
            Shapes.Tri(Roof, -Fwd, new(-tx, s.Roof, s.RoofBack), new(0, s.Roof + crown, s.RoofBack), new(tx, s.Roof, s.RoofBack));

            // Sides: a front and a rear pane split by the B pillar, framed by the A and C pillars.
            var baseLen = zw - zr;
            // A rear window base within 0.6 m of the tail counts as a hatchback: the B pillar
            // moves forward a little and the C pillar gets slimmer. Spoiler tests the same
            // distance.
            var hatch = zr - zT < 0.6f;
            var uB = hatch ? 0.48f : 0.52f;
            var bw = Frame(0.05f, baseLen);
            // Six cuts make five columns from windscreen to rear window: A pillar, pane, B pillar,
            // pane, C pillar, hence glass at i 1 and 3. bw is half the B pillar: on a 2.5 m base
            // without a hatch it spans 0.50 to 0.54, or 0.1 m.
            var us = new[] { 0f, Frame(0.05f, baseLen), uB - bw, uB + bw, 1f - Frame(hatch ? 0.1f : 0.16f, baseLen), 1f };
            var vs = new[] { 0f, Frame(0.03f, tall), 1f - Frame(0.045f, tall), 1f };
            foreach (var side in Sides)
                Grid(new(side * bx, belt, zw), new(side * bx, deck, zr), new(side * tx, s.Roof, s.RoofBack), new(side * tx, s.Roof, s.RoofFront), us, vs,
                    new Vector3(side, 0.3f, 0), (i, j) => j == 1 && (i == 1 || i == 3) ? Glass : Roof, Body, Glass);

            // This is the height of the dark floor that LowerBody lays under the glass; change
            // both together or the seats float or sink.
            Seats(MathF.Min(belt, deck) - 0.04f, zw, zr);
        }

        /// <summary>
        /// Front must be the larger z, since z grows towards the nose. Leaves Body in paint, so a
        /// caller that wants more trim afterwards has to select it again.
        /// </summary>
        private void Seats(float floor, float front, float back)
        {
            // Seat backs reach about halfway from the floor to the roof line.
            var seat = MathF.Min(0.5f, (s.Roof - floor) * 0.45f);
            Body.SubMesh = 1;
            var cabin = front - back;
            // Dashboard under the windscreen.
            Body.AddBox(new Vector3(0, floor + 0.06f, front - 0.12f), new Vector3(2f * GlassBase, 0.12f, 0.24f));
            // Fractions of the cabin length behind the windscreen base: a 1.6 m cabin gets seat
            // backs at about 0.61 and 1.15 m, one of 1.3 m or less a single row at 0.45.
            var rows = cabin > 1.3f ? new[] { 0.38f, 0.72f } : new[] { 0.45f };
            foreach (var t in rows)
            {
                var z = front - cabin * t;
                foreach (var side in Sides)
                {
                    var x = side * MathF.Min(0.38f, GlassBase * 0.5f);
                    Body.AddBox(new Vector3(x, floor + seat * 0.5f, z), new Vector3(0.42f, seat, 0.1f));
                    Body.AddBox(new Vector3(x, floor + seat + 0.07f, z + 0.01f), new Vector3(0.22f, 0.12f, 0.09f));
                }
            }
            Body.SubMesh = 0;
        }

        /// <summary>
        /// Rear wall of the open tub. LowerBody stops the side shoulders at this z too, so moving
        /// it shifts both.
        /// </summary>
        private float OpenBack => s.RoofBack - 0.15f;

        // Open cockpit: a framed screen, a tub with seats and roll hoops behind them.
        public void Cockpit()
        {
            float bx = GlassBase, zw = s.WindscreenBase, belt = Line(zw);
            // The open screen is lower than a closed one and its top sits further forward, both
            // offset from the roof the shape would have had.
            var topZ = s.RoofFront + 0.1f;
            var topY = s.Roof - 0.06f;
            var tx = bx - 0.05f;
            var screen = new[] { 0f, 0.05f, 0.95f, 1f };
            Glass.SubMesh = 0;
            Grid(new(-bx, belt, zw), new(bx, belt, zw), new(tx, topY, topZ), new(-tx, topY, topZ), screen, new[] { 0f, 0.06f, 0.88f, 1f },
                Vector3.Normalize(Fwd + Up), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            // Small side deflectors beside the screen.
            Glass.SubMesh = 1;
            foreach (var side in Sides)
            {
                Vector3 a = new(side * bx, belt, zw), c = new(side * tx, topY, topZ);
                // The deflector's front edge follows the screen frame up to 45% of its height. The
                // pane is drawn twice with opposite facings so it shows from inside and outside.
                var p = Vector3.Lerp(a, c, 0.45f);
                Shapes.Quad(Glass, new Vector3(side, 0, 0), a, p, p + new Vector3(0, 0, -0.22f), a + new Vector3(0, 0.005f, -0.34f));
                Shapes.Quad(Glass, new Vector3(-side, 0, 0), a, p, p + new Vector3(0, 0, -0.22f), a + new Vector3(0, 0.005f, -0.34f));
            }
            Glass.SubMesh = 0;

            // The tub: floor and inner walls in trim.
            var floor = s.Sill + 0.12f;
            var rear = OpenBack;
            Body.SubMesh = 1;
            Shapes.Quad(Body, Up, new(-bx, floor, zw), new(bx, floor, zw), new(bx, floor, rear), new(-bx, floor, rear));
            Shapes.Quad(Body, -Fwd, new(-bx, floor, zw), new(bx, floor, zw), new(bx, Line(zw), zw), new(-bx, Line(zw), zw));
            Shapes.Quad(Body, Fwd, new(-bx, floor, rear), new(bx, floor, rear), new(bx, Line(rear), rear), new(-bx, Line(rear), rear));
            foreach (var side in Sides)
                Shapes.Quad(Body, new Vector3(-side, 0, 0), new(side * bx, floor, zw), new(side * bx, Line(zw), zw), new(side * bx, Line(rear), rear), new(side * bx, floor, rear));
            // Paint again for the rear deck strip, whose crown falls from 0.03 at the tub to 0 at
            // the rear window base, where LowerBody's deck also starts flat.
            Body.SubMesh = 0;
            // Rear deck over the tail of the cockpit.
            TopStrip(Body, rear, s.RearWindowBase, Top(rear), Top(s.RearWindowBase), Line(rear), Line(s.RearWindowBase), Inner, Inner, 0.03f, 0f,
                (x, z) => new(0.5f + x / (2f * w), (z - zT) / len));
            Seats(floor, zw, rear);
            // Roll hoops with fairings behind the seats.
            foreach (var side in Sides)
            {
                // Same x as in Seats, so each hoop stands behind its seat; keep the two formulas
                // equal.
                var x = side * MathF.Min(0.38f, bx * 0.5f);
                var y0 = Line(rear);
                Roof.AddBox(new Vector3(x - 0.16f, (y0 + topY) * 0.5f, rear - 0.02f), new Vector3(0.05f, topY - y0, 0.05f));
                Roof.AddBox(new Vector3(x + 0.16f, (y0 + topY) * 0.5f, rear - 0.02f), new Vector3(0.05f, topY - y0, 0.05f));
                // The bar covers both posts: 0.32 m between their centres plus one post width of
                // 0.05.
                Roof.AddBox(new Vector3(x, topY, rear - 0.02f), new Vector3(0.37f, 0.05f, 0.05f));
                // Rotation comes first, then the move. The negative angle lifts the front end by
                // about 0.09 m, so the fairing slopes down towards the tail.
                Roof.Transform = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(x, y0 + 0.06f, rear - 0.3f);
                Roof.AddBox(Vector3.Zero, new Vector3(0.3f, 0.1f, 0.55f));
                // Without this reset the next hoop's posts would be tilted and shifted as well.
                Roof.Transform = Matrix4x4.Identity;
            }
        }

        // Open load bed behind the cab.
        public void Bed()
        {
            // LowerBody leaves out the deck when Bed is set, and these faces line the opening.
            // Side walls and tailgate are both 0.06 m thick.
            float front = s.RearWindowBase, back = zT + 0.06f, rail = s.Deck - 0.04f, floor = s.Deck - 0.45f, x = Inner - 0.06f;
            foreach (var side in Sides)
            {
                Shapes.Quad(Body, new Vector3(-side, 0, 0), new(side * x, floor, front), new(side * x, Top(front), front), new(side * x, Top(back), back), new(side * x, floor, back),
                    new(0, 0), new(0, 1), new(1, 1), new(1, 0));
                // Caps the side wall between its outer edge at Inner and the bed's inner face at
                // x.
                Shapes.Quad(Body, Up, new(side * Inner, Top(front), front), new(side * x, Top(front), front), new(side * x, Top(back), back), new(side * Inner, Top(back), back));
            }
            Shapes.Quad(Body, -Fwd, new(-x, floor, front), new(x, floor, front), new(x, Top(front), front), new(-x, Top(front), front));
            Shapes.Quad(Body, Fwd, new(-x, floor, back), new(x, floor, back), new(x, Top(zT), back), new(-x, Top(zT), back));
            Shapes.Quad(Body, Up, new(-Inner, Top(zT), zT), new(Inner, Top(zT), zT), new(Inner, Top(zT), back), new(-Inner, Top(zT), back));
            // Trim for the floor and its five ribs, which lie at 0, 0.35 and 0.7 of x on either
            // side and stop 0.02 m short of each end wall.
            Body.SubMesh = 1;
            Shapes.Quad(Body, Up, new(-x, floor, front), new(x, floor, front), new(x, floor, back), new(-x, floor, back));
            // Ribs along the bed floor.
            for (var k = -2; k <= 2; k++)
                Body.AddBox(new Vector3(k * x * 0.35f, floor + 0.015f, (front + back) * 0.5f), new Vector3(0.05f, 0.03f, front - back - 0.04f));
            Body.SubMesh = 0;
            _ = rail;
        }
    }
}
