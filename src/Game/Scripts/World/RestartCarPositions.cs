namespace GarageRoam;

/// <summary>On a volume tagged "restartZone": where the car is put back, in scene order (at least one).</summary>
public class RestartCarPositions : MonoBehaviour
{
    public List<Transform> restartPositions = new();

    /// <summary>The entry nearest to <paramref name="from"/>; on equal distances the earlier one. Null when the list is empty.</summary>
    public Transform? Nearest(System.Numerics.Vector3 from)
    {
        Transform? best = null;
        var bestDistance = 1000000f;
        foreach (var p in restartPositions)
        {
            if (!p.IsAlive()) continue;
            best ??= p;
            var d = System.Numerics.Vector3.Distance(from, p.position);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }
}
