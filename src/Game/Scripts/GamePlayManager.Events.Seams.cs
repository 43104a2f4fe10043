namespace GarageRoam;

// Seam: placing a zone's event starters comes with the challenge events.
public partial class GamePlayManager
{
    /// <summary>Zones whose starters were asked for, in order (read by the zone tests until the events land).</summary>
    internal readonly List<string> startersRequested = new();

    /// <summary>Empties <see cref="eventsParent"/> and places the starters of <paramref name="parentZone"/>.</summary>
    public void LoadEvents(string parentZone) => startersRequested.Add(parentZone);
}
