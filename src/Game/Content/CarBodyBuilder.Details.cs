/*
 * Adds the parts that sit on the finished body: bumpers, grille, sills, exhausts, mirrors, scoop
 * and lamps in Details, and the spoiler in Spoiler, which Build calls last. Positions are taken
 * from Line, Top, Crease and SideX, so parts follow the body when its shape changes, and the
 * Extras flags switch the optional ones. Details appends to Body, Hood, Head and Brake, while
 * Spoiler fills only Wing, which becomes a mesh of its own. A tilted part sets its builder's
 * Transform, which must go back to identity before anything is placed in plain car coordinates.
 */
using System.Numerics;

namespace GarageRoam.Content;

// Trim and add-ons: bumpers, lamps, mirrors, exhausts, the spoiler.
internal static partial class CarBodyBuilder
{
    private sealed partial class Builder
    {
        // Bumpers, sills, grille, lamps, mirrors, exhausts and what the style adds.
        public void Details()
        {
            // Half widths and bottom edges at the very ends, where the corners are already cut:
            // with the 0.14 chamfer the nose is 0.077 m narrower per side than w and the tail
            // 0.049.
            float xn = SideX(zN), xt = SideX(zT), yn = BaseBottom(zN), yt = BaseBottom(zT), topN = Top(zN), topT = Top(zT);
            Body.SubMesh = 1;
            // Front: lower lip, grille between the lamps; rear: bumper and diffuser.
            var splitter = s.Extras.HasFlag(BodyExtras.Splitter);
            // The splitter doubles the lip's depth, so it stands 0.08 m ahead of the nose instead
            // of 0.03; the thin blade below it reaches 0.14.
            Body.AddBox(new Vector3(0, yn + 0.04f, zN - 0.02f), new Vector3(2f * xn - 0.06f, 0.08f, splitter ? 0.2f : 0.1f));
            if (splitter) Body.AddBox(new Vector3(0, yn - 0.01f, zN + 0.06f), new Vector3(2f * xn + 0.04f, 0.025f, 0.16f));
            var grilleH = MathF.Min(0.14f, (topN - yn) * 0.35f);
            // Taking off 0.86 leaves 0.43 m on each side, just clear of the widest headlight,
            // which ends 0.06 + 0.36 m in from the edge. Fenders bodies get a wider grille with
            // 0.25 m a side.
            var grilleW = s.Extras.HasFlag(BodyExtras.Fenders) ? 2f * xn - 0.5f : 2f * xn - 0.86f;
            Body.AddBox(new Vector3(0, Crease(zN) - grilleH * 0.5f + 0.02f, zN + 0.005f), new Vector3(grilleW, grilleH, 0.03f));
            Body.AddBox(new Vector3(0, yn + 0.14f, zN + 0.005f), new Vector3(2f * xn - 0.5f, 0.07f, 0.03f));
            Body.AddBox(new Vector3(0, yt + 0.06f, zT + 0.02f), new Vector3(2f * xt - 0.04f, 0.12f, 0.1f));
            if (splitter)
                for (var k = -2; k <= 2; k++) Body.AddBox(new Vector3(k * 0.22f, yt + 0.02f, zT + 0.03f), new Vector3(0.025f, 0.08f, 0.22f));
            // Exhaust tips.
            foreach (var side in Sides)
            {
                // The quarter turn lays the cylinder along the car. Flame uses the same 0.3 and
                // Sill + 0.05, so move both together to keep the nitro flame at the pipes.
                Body.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.3f, s.Sill + 0.05f, zT - 0.01f);
                Body.AddCylinder(Vector3.Zero, 0.045f, 0.14f, 8);
                Body.Transform = Matrix4x4.Identity;
            }
            // Side sills between the arches.
            var sillFront = zF - arch - 0.02f;
            // The rear wheel is centred at -zF, so the sill ends ahead of its arch. With zF 1.3
            // and arch 0.4 it runs from 0.88 to -0.88, a box 1.76 m long.
            var sillBack = -zF + arch + 0.02f;
            foreach (var side in Sides)
                Body.AddBox(new Vector3(side * (w - 0.005f), s.Sill + 0.04f, (sillFront + sillBack) * 0.5f), new Vector3(0.05f, 0.09f, sillFront - sillBack));
            if (s.Extras.HasFlag(BodyExtras.Intakes))
                foreach (var side in Sides)
                {
                    // Starts just ahead of the rear arch and runs 0.55 m forward, its top edge
                    // climbing 0.1 m to stay 0.06 below the crease at the front. The 0.004 offset
                    // keeps it from lying in the same plane as the painted side.
                    float z0 = -zF + arch + 0.08f, z1 = z0 + 0.55f, y0 = s.Sill + 0.12f, y1 = Crease(z1) - 0.06f;
                    Shapes.Quad(Body, new Vector3(side, 0, 0), new(side * (w + 0.004f), y0, z0), new(side * (w + 0.004f), y1 - 0.1f, z0),
                        new(side * (w + 0.004f), y1, z1), new(side * (w + 0.004f), y0 + 0.04f, z1));
                }
            // Rails need the closed roof; an OpenTop body has no panel to carry them.
            if (s.Extras.HasFlag(BodyExtras.RoofRails) && !s.Extras.HasFlag(BodyExtras.OpenTop))
                foreach (var side in Sides)
                {
                    var x = side * (GlassTop - 0.1f);
                    Body.AddBox(new Vector3(x, s.Roof + 0.07f, (s.RoofFront + s.RoofBack) * 0.5f), new Vector3(0.04f, 0.035f, s.RoofFront - s.RoofBack - 0.1f));
                    foreach (var z in new[] { s.RoofFront - 0.1f, s.RoofBack + 0.1f })
                        Body.AddBox(new Vector3(x, s.Roof + 0.035f, z), new Vector3(0.05f, 0.06f, 0.08f));
                }
            Body.SubMesh = 0;

            // Mirrors at the base of the A pillars.
            foreach (var side in Sides)
            {
                var zm = s.WindscreenBase - 0.12f;
                var y = Line(zm) + 0.1f;
                // The arm reaches 0.11 m out from the glass base and the housing starts at 0.08,
                // so the two overlap and look joined.
                Body.AddBox(new Vector3(side * (GlassBase + 0.06f), y - 0.05f, zm + 0.02f), new Vector3(0.1f, 0.04f, 0.06f));
                Body.AddBox(new Vector3(side * (GlassBase + 0.13f), y, zm), new Vector3(0.1f, 0.09f, 0.08f));
            }

            // Hood scoop.
            if (s.Extras.HasFlag(BodyExtras.Scoop))
            {
                var zc = (s.WindscreenBase + hoodEnd) * 0.5f;
                // Pitch of the hood around the scoop, from the heights 0.3 m either side of it. A
                // drop of 0.06 m towards the nose gives about 0.1 rad, and a positive angle dips
                // the front end.
                var slope = MathF.Atan2(Line(zc - 0.3f) - Line(zc + 0.3f), 0.6f);
                // Crown is added because Line gives the height before LowerBody domes the hood.
                // Being in Hood, the scoop belongs to the same mesh as the panel under it.
                Hood.Transform = Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(0, Line(zc) + Crown + 0.03f, zc);
                Hood.AddBox(Vector3.Zero, new Vector3(0.55f, 0.09f, 0.7f));
                Hood.Transform = Matrix4x4.Identity;
                Body.SubMesh = 1;
                // The dark mouth sits 0.352 m ahead of the centre, just past the scoop's half
                // length of 0.35, so it shows in front of the painted box.
                Body.Transform = Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(0, Line(zc) + Crown + 0.035f, zc + 0.352f);
                Body.AddBox(Vector3.Zero, new Vector3(0.45f, 0.06f, 0.01f));
                Body.Transform = Matrix4x4.Identity;
                Body.SubMesh = 0;
            }

            // Lamps: headlights in the upper corners of the nose, tail lights across the rear corners.
            var lampW = MathF.Min(0.36f, xn * 0.42f);
            foreach (var side in Sides)
            {
                var hy = (Crease(zN) + topN) * 0.5f - 0.01f;
                // Fills the band between crease and top edge: a 0.11 m shoulder gives a lamp 0.09
                // high. The 0.07 minimum keeps it visible where that band is thin.
                Head.AddBox(new Vector3(side * (xn - lampW * 0.5f - 0.06f), hy, zN - 0.005f), new Vector3(lampW, MathF.Max(0.07f, topN - Crease(zN) - 0.02f), 0.04f));
                var by = (Crease(zT) + topT) * 0.5f;
                Brake.AddBox(new Vector3(side * (xt - 0.2f), by, zT - 0.005f), new Vector3(0.34f, MathF.Max(0.07f, topT - Crease(zT) - 0.03f), 0.04f));
                // The tail light wraps a little round the corner.
                Brake.AddBox(new Vector3(side * (xt + 0.005f), by, zT + 0.08f), new Vector3(0.03f, 0.07f, 0.12f));
            }
        }

        public void Spoiler()
        {
            var deckLen = s.RearWindowBase - zT;
            float span = 2f * Inner - 0.1f;
            switch (s.Spoiler)
            {
                // The order of the Lip cases matters: a pickup takes this tailgate strip even if
                // its deck is short, then hatchbacks get the roof version, and the rest the
                // ducktail.
                case SpoilerKind.Lip when s.Extras.HasFlag(BodyExtras.Bed):
                    Wing.AddBox(new Vector3(0, Top(zT) + 0.02f, zT + 0.03f), new Vector3(2f * Inner, 0.04f, 0.07f));
                    break;
                case SpoilerKind.Lip when deckLen < 0.6f && !s.Extras.HasFlag(BodyExtras.OpenTop):
                    // Roof spoiler over the hatch.
                    Wing.Transform = Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0, s.Roof + 0.01f, s.RoofBack - 0.06f);
                    Wing.AddBox(Vector3.Zero, new Vector3(2f * GlassTop, 0.04f, 0.26f));
                    break;
                case SpoilerKind.Lip:
                    // Ducktail on the deck's edge.
                    Wing.Transform = Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(0, Top(zT) + 0.025f, zT + 0.1f);
                    // Tilted by 0.25 rad, the rear edge rises about 0.025 m above the centre of
                    // the strip.
                    Wing.AddBox(Vector3.Zero, new Vector3(span, 0.04f, 0.2f));
                    break;
                // Takes every kind other than Lip, so a new SpoilerKind without its own case gets
                // the low wing.
                default:
                    var high = s.Spoiler == SpoilerKind.HighWing;
                    var lift = high ? 0.36f : 0.2f;
                    var chord = high ? 0.34f : 0.26f;
                    // Keeps the whole wing ahead of the tail: the high one is centred 0.22 m in
                    // and its rear edge stays about 0.05 m inside, while the low one uses the 0.2
                    // minimum.
                    var z = zT + MathF.Max(0.2f, chord * 0.5f + 0.05f);
                    var y = Top(z) + lift;
                    Wing.Transform = Matrix4x4.CreateRotationX(high ? 0.18f : 0.1f) * Matrix4x4.CreateTranslation(0, y, z);
                    Wing.AddBox(Vector3.Zero, new Vector3(span, 0.035f, chord));
                    // Struts and end plates stand upright and are given in car coordinates, so the
                    // wing's tilt must be gone first.
                    Wing.Transform = Matrix4x4.Identity;
                    foreach (var side in Sides)
                    {
                        // Centred at half the lift and as tall as the lift, the strut runs from
                        // the body's top edge height up to the wing.
                        Wing.AddBox(new Vector3(side * span * 0.32f, Top(z) + lift * 0.5f, z - 0.02f), new Vector3(0.035f, lift, 0.1f));
                        // End plates.
                        Wing.AddBox(new Vector3(side * (span * 0.5f + 0.01f), y - 0.03f, z), new Vector3(0.02f, high ? 0.16f : 0.1f, chord + 0.06f));
                    }
                    break;
            }
            // Clears the tilt left by the roof spoiler and ducktail cases.
            Wing.Transform = Matrix4x4.Identity;
        }
    }
}
