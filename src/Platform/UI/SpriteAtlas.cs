using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

/// <summary>Sprites by index, as rich text's &lt;sprite=N&gt; names them.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<int, Sprite> sprites = new();

    public Texture2D? texture { get; }

    public SpriteAtlas(Texture2D? texture = null) { this.texture = texture; }

    public void Add(int index, Sprite sprite) => sprites[index] = sprite;
    public Sprite? GetSprite(int index) => sprites.TryGetValue(index, out var s) ? s : null;
    public bool Has(int index) => sprites.ContainsKey(index);
    public IEnumerable<int> Indices => sprites.Keys.OrderBy(i => i);

    private static SpriteAtlas? defaultValue;
    private static Func<SpriteAtlas>? defaultMaker;

    /// <summary>The atlas rich text uses unless a text names its own; none until the game registers one.</summary>
    public static SpriteAtlas? defaultAtlas
    {
        get => defaultValue ??= defaultMaker?.Invoke();
        set { defaultValue = value; defaultMaker = null; }
    }

    /// <summary>Registers how the default atlas is made: <paramref name="make"/> runs the first time a text needs it.</summary>
    public static void RegisterDefault(Func<SpriteAtlas> make)
    {
        defaultMaker = make;
        defaultValue = null;
    }
}
