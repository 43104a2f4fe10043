/*
 * Builds a minimal menu screen: a camera that clears to a dark colour, and a canvas with the word
 * mark, a note and one button.
 */
using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>A stand-in "02.Garage" so the start-up flow can be followed until the garage scene is registered.</summary>
public static class GaragePlaceholderScene
{
    public static void Build()
    {
        // The tag is what lets Camera.main style lookups find this camera.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.04f, 0.045f, 0.07f);

        var root = UIFactory.Canvas("Canvas").transform;
        ShellLook.Backdrop(root);
        UIFactory.Label(root, "WordMark", ShellLook.WordMark, 96, UIFactory.Centre, new Vector2(0, 90), new Vector2(1400, 130), Color.white, bold: true);
        UIFactory.Label(root, "Note", "The garage opens here.", 34, UIFactory.Centre, new Vector2(0, -10), new Vector2(1000, 56), ShellLook.Muted);
        var again = UIFactory.Button(root, "ThroughLoader", "RELOAD", UIFactory.Centre, new Vector2(0, -130), new Vector2(320, 92), ShellLook.Accent, 34);
        // The button needs no click handler here: its SceneOpenerButton component holds the
        // target, which is the garage scene's own name.
        again.gameObject.AddComponent<SceneOpenerButton>().sceneName = SceneNames.Garage;
    }
}
