namespace GarageRoam.Platform;

public enum ShadowCastingMode { Off, On }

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

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// A cheaper form drawn instead of the mesh when the camera is farther than <see cref="farDistance"/> from the
    /// renderer's bounds (null: the mesh is drawn at every distance).
    /// </summary>
    public Mesh? farMesh;
    /// <summary>Metres from the camera to the bounds beyond which <see cref="farMesh"/> is drawn.</summary>
    public float farDistance = float.PositiveInfinity;

    public override Bounds bounds
    {
        get
        {
            var mesh = gameObject.GetComponent<MeshFilter>()?.sharedMesh;
            return mesh is null ? new Bounds(transform.position, System.Numerics.Vector3.Zero) : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
