namespace GarageRoam;

/// <summary>The integer preference eventType + "Level" + eventNo: how often an event was completed, and its level folder.</summary>
public static class EventLevelKey
{
    public static string Of(string eventType, string eventNo) => eventType + "Level" + eventNo;

    public static int Read(string eventType, string eventNo) => Preferences.GetInt(Of(eventType, eventNo), 0);

    public static int Read(EventProperties record) => Read(record.eventType, record.eventNo);

    /// <summary>Adds one; levels only rise.</summary>
    public static int Raise(EventProperties record)
    {
        var key = Of(record.eventType, record.eventNo);
        var level = Preferences.GetInt(key, 0) + 1;
        Preferences.SetInt(key, level);
        return level;
    }
}
