namespace GarageRoam;

/// <summary>"CurrentCarID" as read from the preferences: a text that cannot be a car id is not used.</summary>
public static class StoredCarID
{
    /// <summary>Car ids are three digits; anything much longer came from a damaged or edited file.</summary>
    public const int MaxLength = 16;

    private static string? warnedFor;

    static StoredCarID() => Engine.OnReset(static () => warnedFor = null);

    /// <summary>The stored id, or empty (with one line per stored value) when it is longer than a car id can be.</summary>
    public static string Read()
    {
        var id = Preferences.GetString(TheManager.currentPlayerName + PrefKeys.CurrentCarID, "");
        if (id.Length <= MaxLength) return id;
        if (warnedFor != id)
        {
            warnedFor = id;
            Log.Warning($"{PrefKeys.CurrentCarID} holds {id.Length} characters, longer than a car id ({MaxLength}): '{LogText.Printable(id, 24)}'; it is not used.");
        }
        return "";
    }
}
