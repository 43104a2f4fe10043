using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>
/// A few real point lights that follow the street lamps nearest the camera (lamps of hidden zones skipped).
/// A light stays on its lamp while that lamp is among the nearest, so a light that stands still can be baked
/// into the street; only the lights whose lamps dropped out move. Lives on a night object, so it only runs after dark.
/// </summary>
public sealed class LampLights : MonoBehaviour
{
    public Vector3[] lamps = Array.Empty<Vector3>();
    /// <summary>The zone or connection object each lamp belongs to.</summary>
    public GameObject[] owners = Array.Empty<GameObject>();
    public int count = 6;
    public float range = 16f;
    public float intensity = 1.6f;
    public Color color = new(1f, 0.82f, 0.55f);
    public float interval = 0.25f;

    [NonSerialized] private Light[] pool = Array.Empty<Light>();
    /// <summary>The lamp each pooled light stands on (-1: none).</summary>
    [NonSerialized] private int[] on = Array.Empty<int>();
    [NonSerialized] private float wait;
    [NonSerialized] private readonly List<(float D, int I)> nearest = new();

    protected override void Start()
    {
        pool = new Light[count];
        on = new int[count];
        Array.Fill(on, -1);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"Lamp light {i + 1}");
            go.transform.SetParent(transform, false);
            var l = go.AddComponent<Light>();
            l.type = LightType.Point;
            l.range = range;
            l.intensity = intensity;
            l.color = color;
            l.enabled = false;
            pool[i] = l;
        }
        Place();
    }

    protected override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        wait = interval;
        Place();
    }

    private void Place()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var eye = cam.transform.position;
        nearest.Clear();
        for (var i = 0; i < lamps.Length; i++)
        {
            if (i < owners.Length && owners[i] is { } o && !o.activeInHierarchy) continue;
            nearest.Add((Vector3.DistanceSquared(eye, lamps[i]), i));
        }
        nearest.Sort((a, b) => a.D.CompareTo(b.D));
        var wanted = Math.Min(pool.Length, nearest.Count);
        // Lights on a lamp that is still wanted stay where they are.
        for (var k = 0; k < pool.Length; k++)
            if (on[k] >= 0 && !Wanted(on[k], wanted)) on[k] = -1;
        // The wanted lamps without a light get one of the free lights.
        var free = 0;
        for (var w = 0; w < wanted; w++)
        {
            var lamp = nearest[w].I;
            if (Array.IndexOf(on, lamp) >= 0) continue;
            while (on[free] >= 0) free++;
            on[free] = lamp;
            pool[free].transform.position = lamps[lamp] - new Vector3(0f, 0.4f, 0f);
        }
        for (var k = 0; k < pool.Length; k++) pool[k].enabled = on[k] >= 0;
    }

    private bool Wanted(int lamp, int wanted)
    {
        for (var w = 0; w < wanted; w++) if (nearest[w].I == lamp) return true;
        return false;
    }
}
