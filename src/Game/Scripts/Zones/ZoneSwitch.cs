namespace GarageRoam;

/// <summary>
/// The four world zones and the connection roads between them: a zone is on while its contents are active; switching
/// one on reports its access event, shows its contents and details, places its event starters and hides the two
/// connections it does not need; switching it off shows them again.
/// </summary>
internal sealed class ZoneSwitch
{
    public const string Island = "Island", City = "City", Port = "Port", Airport = "Airport";

    private readonly GameCanvasManager m;

    public ZoneSwitch(GameCanvasManager manager) => m = manager;

    /// <summary>A gate: switch <paramref name="on"/> on unless it is on, then <paramref name="off"/> off if it is on.</summary>
    public void Gate(string on, string off)
    {
        if (!IsOn(on)) SwitchOn(on);
        if (IsOn(off)) SwitchOff(off);
    }

    public bool IsOn(string zone) => Contents(zone) is { } c && c.IsAlive() && c.activeInHierarchy;

    private GameObject? Contents(string zone) => m.gpm is not { } gpm ? null : zone switch
    {
        Island => gpm.islandParent,
        City => gpm.cityParent,
        Port => gpm.portParent,
        Airport => gpm.airportParent,
        _ => null,
    };

    /// <summary>The two connections a zone hides while it is on, in order (City hides none).</summary>
    private (GameObject? First, GameObject? Second) HiddenConnections(string zone) => m.gpm is not { } gpm ? default : zone switch
    {
        Island => (gpm.portCityConnection, gpm.cityAirportConnection),
        Port => (gpm.cityAirportConnection, gpm.cityIslandConnection),
        Airport => (gpm.cityIslandConnection, gpm.portCityConnection),
        _ => default,
    };

    private static string AccessEvent(string zone) => zone switch
    {
        Island => "island_access",
        City => "city_access",
        Port => "port_access",
        _ => "airport_access",
    };

    public void SwitchOn(string zone)
    {
        if (m.gpm is not { } gpm) return;
        Analytics.LogEvent(AccessEvent(zone), "car_id", TheManager.currentCarID);
        SetShown(Contents(zone), true);
        if (zone == Island) SetShown(gpm.islandDetailsParent, true);
        gpm.LoadEvents(zone);
        if (zone == City) SetShown(gpm.cityDetailsParent, true);
        var (first, second) = HiddenConnections(zone);
        SetShown(first, false);
        SetShown(second, false);
    }

    public void SwitchOff(string zone)
    {
        if (m.gpm is not { } gpm) return;
        SetShown(Contents(zone), false);
        if (zone == Island) SetShown(gpm.islandDetailsParent, false);
        if (zone == City) SetShown(gpm.cityDetailsParent, false);
        // Shown again in the order of the switch-off: Island and Port lead with the airport road.
        switch (zone)
        {
            case Island: SetShown(gpm.cityAirportConnection, true); SetShown(gpm.portCityConnection, true); break;
            case Port: SetShown(gpm.cityAirportConnection, true); SetShown(gpm.cityIslandConnection, true); break;
            case Airport: SetShown(gpm.cityIslandConnection, true); SetShown(gpm.portCityConnection, true); break;
        }
    }

    /// <summary>Shows or hides an object that may be absent or gone.</summary>
    public static void SetShown(GameObject? o, bool shown)
    {
        if (o.IsAlive()) o!.SetActive(shown);
    }

    /// <summary>Traffic density of a volume; free mode has no traffic, so nothing happens there.</summary>
    public void SetTraffic(int level, int vehicles)
    {
        if (!TheManager.trafficMode || m.gpm is not { } gpm || !gpm.trafficComponent.IsAlive()) return;
        gpm.trafficComponent!.activeAreaLevel = level;
        gpm.trafficComponent.density = vehicles;
    }
}
