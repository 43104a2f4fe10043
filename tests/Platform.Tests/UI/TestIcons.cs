using System.Runtime.CompilerServices;

namespace Platform.Tests.UI;

/// <summary>A stand-in icon atlas for the engine's tests: plain squares at the indices the markup in these tests names, 11 a wide one.</summary>
internal static class TestIcons
{
    public const int Wide = 11;

    [ModuleInitializer]
    internal static void Register() => SpriteAtlas.RegisterDefault(Build);

    public static SpriteAtlas Build()
    {
        var tex = new Texture2D(64, 16) { name = "TestIcons", mipmaps = false };
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 64; x++) tex.SetPixel(x, y, Color.white);
        tex.Apply();
        var atlas = new SpriteAtlas(tex);
        foreach (var i in new[] { 1, 2, 3, 4, 6, 10 }) atlas.Add(i, new Sprite(tex, new Rect(i % 3 * 16, 0, 16, 16), new Vector2(0.5f), $"icon{i}"));
        atlas.Add(Wide, new Sprite(tex, new Rect(48, 3, 16, 10), new Vector2(0.5f), "wide"));
        return atlas;
    }
}
