/*
 * Builds the loading scene from code: a camera with a flat dark background, then a canvas whose
 * column holds the word mark, hint card, loading label and progress bar. Build only lays these
 * out; at the end it hands the bar, the empty hint label and the hint texts to a
 * SceneLoaderManager. SceneRegistry registers Build under Name, which reuses the manager's
 * constant, so registration and scene loads share one spelling.
 */
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>"03.SceneLoader": the cover between scenes, with hints and the bar; the medium rectangle takes the left quarter.</summary>
public static class LoaderScene
{
    public const string Name = SceneLoaderManager.LoaderScene;

    public static readonly string[] Hints =
    {
        "Drift through corners to fill up your nitro.",
        "Big jumps and fast near passes pay cash.",
        "Upgrade the engine and turbo in the garage for a higher top speed.",
        "Every challenge you win raises its level and its reward.",
        "Speed cameras reward you for passing them flat out.",
        "Diamonds are hidden across the island, the city, the port and the airport.",
        "Short on cash? The store pays for watching a short video.",
        "Switch between traffic and free mode before you drive out.",
    };

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.04f, 0.045f, 0.07f);

        var canvas = UIFactory.Canvas("Canvas");
        var root = canvas.transform;
        ShellLook.Backdrop(root);

        var column = UIFactory.Element(root, "Column", UIFactory.Centre, Vector2.Zero, new Vector2(820, 760));
        // Both anchors meet in one point, so the column keeps its 820 by 760 size on any canvas;
        // with a centred pivot on a canvas 1920 wide it spans 1030 to 1850.
        column.anchorMin = column.anchorMax = new Vector2(0.75f, 0.5f);
        column.anchoredPosition = Vector2.Zero;
        var c = column.transform;

        var mark = UIFactory.Label(c, "WordMark", ShellLook.WordMark, 84, UIFactory.Top, new Vector2(0, -20), new Vector2(820, 110), Color.white, bold: true);
        mark.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        mark.shadowOffset = new Vector2(0f, -5f);

        var card = ShellLook.Card(c, "HintCard", UIFactory.Centre, new Vector2(0, 10), new Vector2(820, 300));
        var tip = UIFactory.Panel(card.transform, "Tip", UIFactory.TopLeft, new Vector2(44, -40), new Vector2(120, 46), ShellLook.Gold with { a = 0.16f }, 22f);
        UIFactory.Label(tip.transform, "Text", "TIP", 24, UIFactory.Centre, Vector2.Zero, new Vector2(120, 46), ShellLook.Gold, bold: true);
        // The text starts empty for the manager to fill; the width is the card's 820 less a margin
        // of 44 on both sides.
        var hint = UIFactory.Label(card.transform, "LabelHint", "", 38, UIFactory.TopLeft, new Vector2(44, -108), new Vector2(732, 150), Color.white, TextAnchor.UpperLeft);
        hint.lineSpacing = 1.12f;

        UIFactory.Label(c, "Loading", "LOADING", 26, UIFactory.Bottom, new Vector2(0, 96), new Vector2(820, 40), ShellLook.Muted, bold: true);
        var bar = ShellLook.Bar(c, "ProgressBar", UIFactory.Bottom, new Vector2(0, 60), new Vector2(780, 18), ShellLook.Accent);
        // Hidden from the start, so the bar's object must be activated before progress can be
        // seen.
        bar.gameObject.SetActive(false);

        // The fields are set after AddComponent returns, so code the component runs during that
        // call can't rely on them.
        var manager = new GameObject("SceneLoaderManager").AddComponent<SceneLoaderManager>();
        manager.progressBar = bar;
        manager.labelHint = hint;
        manager.textHits = Hints;
    }
}
