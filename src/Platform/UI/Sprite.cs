using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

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
