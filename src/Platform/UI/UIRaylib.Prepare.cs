using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

// A scene built in the background gets, before it is shown, the font sizes its texts are drawn at and the textures
// of its images on the GPU (hidden panels too, for when they open), a piece a frame, then room for all it draws.
internal static unsafe partial class UIRaylib
{
    private static readonly List<(bool Bold, float PixelSize)> preparedFonts = new();
    private static readonly List<Resources.Texture2D> preparedTextures = new();
    private static Scene? preparing;
    private static int preparedNext;
    private static bool preparerAdded;

    /// <summary>Has scenes built in the background made ready for drawing (call once a window is open).</summary>
    public static void PrepareLoadedScenes()
    {
        if (preparerAdded) return;
        preparerAdded = true;
        SceneManager.preparers.Add(Prepare);
    }

    private static bool Prepare(Scene scene)
    {
        if (!WindowReady) return true;
        if (preparing != scene)
        {
            preparing = scene;
            preparedNext = 0;
            preparedFonts.Clear();
            preparedTextures.Clear();
            foreach (var root in scene.roots) Collect(root, 1f);
        }
        // A font size a frame (each is a glyph sheet to render); textures go up together.
        for (; preparedNext < preparedTextures.Count; preparedNext++) Upload(preparedTextures[preparedNext]);
        if (preparedFonts.Count > 0)
        {
            var (bold, size) = preparedFonts[^1];
            preparedFonts.RemoveAt(preparedFonts.Count - 1);
            FontFor(bold, size);
            return false;
        }
        // Last, the whole UI drawn once, so its first drawn frame grows no list.
        UISystem.PrepareBuilt(scene);
        preparing = null;
        return true;
    }

    private static void Collect(GameObject go, float scale)
    {
        if (go.destroyed) return;
        foreach (var comp in go.components)
        {
            switch (comp)
            {
                case Canvas canvas: scale = canvas.scaleFactor; break;
                case Text text when !preparedFonts.Contains((text.bold, Bucket(text.fontSize * scale))):
                    preparedFonts.Add((text.bold, Bucket(text.fontSize * scale)));
                    break;
                case Image { sprite: { } sprite } when !preparedTextures.Contains(sprite.texture):
                    preparedTextures.Add(sprite.texture);
                    break;
            }
        }
        foreach (var child in go.transform.children) Collect(child.gameObject, scale);
    }

    // The loaded size a text of this many pixels is drawn with, as FontFor picks it.
    private static int Bucket(float pixelSize)
    {
        foreach (var s in FontSizes) if (s >= pixelSize * 0.92f) return s;
        return FontSizes[^1];
    }
}
