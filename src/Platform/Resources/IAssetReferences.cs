namespace GarageRoam.Platform.Resources;

/// <summary>An asset that holds other assets (a material's textures).</summary>
public interface IAssetReferences
{
    IEnumerable<object?> ReferencedAssets();
}
