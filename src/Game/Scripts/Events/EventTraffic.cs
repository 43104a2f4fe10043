namespace GarageRoam;

/// <summary>Takes the traffic off the road for an event and brings back exactly the vehicles it took.</summary>
public sealed class EventTraffic
{
    // Vehicle indices taken off and not yet brought back.
    private readonly List<int> removed = new();

    /// <summary>Removes and ignores every vehicle of <paramref name="traffic"/>; nothing without traffic.</summary>
    public void RemoveAll(TrafficSystem? traffic)
    {
        if (traffic is null) return;
        var vehicles = traffic.vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            if (!vehicles[i].IsAlive()) continue;
            traffic.RemoveVehicle(i);
            traffic.IgnoreVehicle(i);
            if (!removed.Contains(i)) removed.Add(i);
        }
    }

    /// <summary>Restores every vehicle taken off (also those a second removal took); nothing without traffic.</summary>
    public void RestoreAll(TrafficSystem? traffic)
    {
        if (traffic is null) return;
        var vehicles = traffic.vehicles;
        foreach (var i in removed)
            if (i < vehicles.Count && vehicles[i].IsAlive()) traffic.RestoreVehicle(i);
        removed.Clear();
    }
}
