using System.Numerics;

namespace GarageRoam;

/// <summary>A terrain mesh from a height texture's red channel, one vertex per pixel, built at start and on request.</summary>
public class MeshFromHeightMap : MonoBehaviour
{
    public Texture2D? HeightMap;
    public Mesh? thisMesh;
    public float MaxHeight = 30f;
    public Vector3[] verts = Array.Empty<Vector3>();
    public int[] tris = Array.Empty<int>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public int VertCount;
    /// <summary>Set to rebuild the mesh in the next frame.</summary>
    public bool RebuildTerrain;

    protected override void Start() => BuildTerrain();

    protected override void Update()
    {
        if (!RebuildTerrain) return;
        RebuildTerrain = false;
        BuildTerrain();
    }

    public void BuildTerrain()
    {
        if (HeightMap is null) return;
        var p = transform.position;
        HeightMapMesh.Build(HeightMap, MaxHeight, p.X, p.Z, out verts, out uvs, out tris);
        VertCount = verts.Length;
        thisMesh = new Mesh { name = "HeightMap" };
        thisMesh.vertices = verts;
        thisMesh.uv = uvs;
        thisMesh.triangles = tris;
        thisMesh.RecalculateBounds();
        thisMesh.RecalculateNormals();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = thisMesh;
        // A terrain the car drives on collides with the mesh it shows.
        if (GetComponent<MeshCollider>() is { } ground) ground.sharedMesh = thisMesh;
    }
}
