using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// A cheaper form drawn instead of the mesh when the camera is farther than <see cref="farDistance"/> from the
    /// renderer's bounds (null: the mesh is drawn at every distance; empty: nothing is drawn beyond it).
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
