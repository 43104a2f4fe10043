/*
 * Builds the freeroam blast, gravity and crash resources in code and registers them under the
 * paths they are loaded by. Register is the entry point and fills only paths that are still empty,
 * so anything registered earlier takes precedence. Objects are registered through the builder
 * methods below, and sounds through lambdas that call AudioSynth.
 */
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam effect and sound resources: the TNT blast, the gravity loop object, the gravity sounds and the crash
/// clips. Registered by the freeroam build when nothing else has registered them.
/// </summary>
public static class FreeroamEffects
{
    public const string CrashFolder = "Audios/Crash/";

    public static void Register()
    {
        RegisterIfAbsent(CarCollision.TntEffectPath, () => Assets.RegisterTemplate(CarCollision.TntEffectPath, TntEffect));
        RegisterIfAbsent(GameCanvasManager.GravitySoundPath, () => Assets.RegisterTemplate(GameCanvasManager.GravitySoundPath, GravitySound));
        RegisterIfAbsent(GameCanvasManager.GravityLoopUpPath, () => Assets.Register(GameCanvasManager.GravityLoopUpPath, () => AudioSynth.Beep(330f, 0.6f)));
        RegisterIfAbsent(GameCanvasManager.GravityDownPath, () => Assets.Register(GameCanvasManager.GravityDownPath, () => AudioSynth.Beep(165f, 0.5f)));
        // Checked for the folder as a whole: a single clip already under it keeps all three of
        // these out.
        if (Assets.PathsUnder(CrashFolder).Length == 0)
            for (var n = 0; n < 3; n++)
            {
                // A fresh variable in each pass, because the lambda may run after the loop, when a
                // captured n would be 3. Seeds 3, 4 and 5 give second arguments of 1.0, 1.1 and
                // 1.2.
                var seed = 3 + n;
                Assets.Register(CrashFolder + "Crash" + n, () => AudioSynth.Crash(seed, 0.7f + 0.1f * seed));
            }
    }

    private static void RegisterIfAbsent(string path, Action register)
    {
        if (!Assets.Exists(path)) register();
    }

    private static GameObject TntEffect()
    {
        var root = new GameObject("TntEffect");
        // The fireball is a blast sphere: gone half a second after it shows; the bang and the smoke last longer.
        var ball = new GameObject("Blast");
        ball.transform.SetParent(root.transform, false);
        ball.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var fire = new MeshBuilder();
        GarageRoam.Content.World.Shapes.Octahedron(fire, Vector3.Zero, 3.2f, 2.8f, new Color(1f, 0.55f, 0.1f), 8);
        GarageRoam.Content.World.Shapes.Octahedron(fire, Vector3.Zero, 2.2f, 2f, new Color(1f, 0.9f, 0.35f), 8, 0.4f);
        ball.AddComponent<MeshFilter>().sharedMesh = fire.ToMesh("Blast");
        ball.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { name = "TntFlash", color = Color.white };
        // ScoringShowcase looks for this component to tell that the blast is showing, so its "tnt"
        // kind depends on it.
        ball.AddComponent<bomsphere>();
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        var puff = new MeshBuilder();
        // Puffs rising round the top of the fireball.
        for (var i = 0; i < 3; i++)
        {
            // Spaces the puffs a third of a turn apart, each 0.4 higher than the last. For i = 1
            // the angle is 120 degrees and the centre is about (1.91, 5.6, -1.1).
            var a = i * MathF.Tau / 3f;
            GarageRoam.Content.World.Shapes.Octahedron(puff, new Vector3(MathF.Sin(a) * 2.2f, 5.2f + i * 0.4f, MathF.Cos(a) * 2.2f), 1.6f, 1.3f, new Color(0.25f, 0.23f, 0.22f), 6);
        }
        smoke.AddComponent<MeshFilter>().sharedMesh = puff.ToMesh("Smoke");
        smoke.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "TntSmoke" };
        var bang = root.AddComponent<AudioSource>();
        bang.clip = AudioSynth.Crash(9, 1.2f);
        bang.playOnAwake = true;
        // Sits on the root so that fireball, smoke and sound go together.
        root.AddComponent<TimedDestroyer>().time = 1.5f;
        return root;
    }

    /// <summary>
    /// Loops and has no TimedDestroyer, unlike the blast, so it sounds until other code stops or
    /// destroys it.
    /// </summary>
    private static GameObject GravitySound()
    {
        var root = new GameObject("GravitySound");
        var loop = root.AddComponent<AudioSource>();
        loop.clip = AudioSynth.Beep(110f, 1f);
        loop.loop = true;
        loop.playOnAwake = true;
        return root;
    }
}
