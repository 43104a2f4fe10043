using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>Something a material or image can sample.</summary>
public abstract class Texture : EngineObject
{
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public bool mipmaps { get; set; } = true;
    /// <summary>Bumped when the pixels change, so the renderer re-uploads.</summary>
    public int version { get; protected set; }
}
