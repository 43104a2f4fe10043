using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>A region of a texture drawn as an image or an inline text icon.</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }
    /// <summary>The region in texture pixels (row 0 at the bottom).</summary>
    public Rect rect { get; }
    public Vector2 pivot { get; }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.name = name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => new(texture, rect, pivot, texture.name);

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite FromTexture(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f), texture.name);

    /// <summary>The region as fractions of the texture (what texture coordinates use).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Width over height.</summary>
    public float aspect => rect.height <= 0 ? 1f : rect.width / rect.height;
}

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
