using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Rendering;

/// <summary>Holds the mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The mesh, copied on first access so changes stay on this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh is not null && !ownsMesh) { sharedMesh = sharedMesh.Clone(); ownsMesh = true; }
            return sharedMesh;
        }
        set { sharedMesh = value; ownsMesh = false; }
    }

    [NonSerialized] private bool ownsMesh;
}
