/*
 * Fills the icon's labels once, in Start, from the record on its direct parent, so the icon must
 * already sit under that object, as EventIconSpawner arranges by instantiating it there.
 */
namespace GarageRoam;

/// <summary>On an icon's root: fills its labels once from the record on the spawner's object.</summary>
public class EventIconKeeper : MonoBehaviour
{
    public Text? eventNameLabel, eventLevelLabel, eventPurposeLabel, eventCashLabel;

    protected override void Start()
    {
        var record = transform.parent?.GetComponent<EventProperties>();
        // Without a record on the parent, the labels keep the text they came with.
        if (record is null) return;
        if (record.eventType == EventKind.SpeedCamera)
        {
            var required = transform.parent!.GetComponent<SpeedCameraKeeper>()?.requiredSpeed ?? 0f;
            // Rounds the converted speed up: 99.2 after the multiplier shows as 100, followed by
            // the unit.
            if (eventPurposeLabel is not null)
                eventPurposeLabel.text = MathF.Ceiling(required * TheManager.mileMultiplier).ToString("0") + " " + TheManager.currentSpeedUnit;
        }
        else if (EventKind.LevelLabel(record.eventLevel) is { } level && eventLevelLabel is not null)
        {
            eventLevelLabel.text = level;
        }
        if (eventNameLabel is not null) eventNameLabel.text = record.eventName.ToUpperInvariant();
        if (eventCashLabel is not null) eventCashLabel.text = "<sprite=11>" + record.winCash.ToString("n0");
    }
}
