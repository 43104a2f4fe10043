/*
 * Holds public fields only, with no methods: a level number, four area parents, and four object
 * arrays that start empty rather than null.
 */
namespace GarageRoam;

/// <summary>Zone data kept with the starters; nothing reads it.</summary>
public class EventKeeper : MonoBehaviour
{
    public int eventLevel;
    public GameObject? cityEventsParent, portEventsParent, airportEventsParent, countrysideEventsParent;
    public GameObject[] timeTrials = Array.Empty<GameObject>(), speedCameras = Array.Empty<GameObject>(),
        parkours = Array.Empty<GameObject>(), streetShows = Array.Empty<GameObject>(), driftExtremes = Array.Empty<GameObject>();
}
