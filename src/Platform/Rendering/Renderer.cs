using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>Base of what draws an object: its materials and switches.</summary>
public abstract class Renderer : Behaviour
{
    public Material?[] sharedMaterials = Array.Empty<Material?>();
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;
    /// <summary>World geometry that never moves; the renderer may merge it per material.</summary>
    public bool isStatic;
    [NonSerialized] private bool ownsMaterials;

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set { if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1]; sharedMaterials[0] = value; }
    }

    /// <summary>This renderer's own copies of its materials (made on first access).</summary>
    public Material?[] materials
    {
        get { OwnMaterials(); return sharedMaterials; }
        set { sharedMaterials = value; ownsMaterials = true; }
    }

    public Material? material
    {
        get { OwnMaterials(); return sharedMaterial; }
        set { sharedMaterial = value; }
    }

    private void OwnMaterials()
    {
        if (ownsMaterials) return;
        ownsMaterials = true;
        sharedMaterials = sharedMaterials.Select(m => m is null ? null : new Material(m)).ToArray();
    }

    /// <summary>World-space box around what this draws.</summary>
    public abstract Bounds bounds { get; }
}
