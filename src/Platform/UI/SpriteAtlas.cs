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

    private static SpriteAtlas? icons;

    /// <summary>The game's icon atlas, made in code: 10 is the diamond, 11 the cash note (see <see cref="UIIcons"/>).</summary>
    public static SpriteAtlas Icons => icons ??= UIIcons.Build();

    /// <summary>The atlas rich text uses unless a text names its own.</summary>
    public static SpriteAtlas? defaultAtlas { get => overrideAtlas ?? Icons; set => overrideAtlas = value; }
    private static SpriteAtlas? overrideAtlas;
}
