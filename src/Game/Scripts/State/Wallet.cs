namespace GarageRoam;

/// <summary>
/// The wallet keys "Cash" and "Diamond". A grant reads the key, adds and writes it back at once; it never
/// takes anything away and stops at the largest int.
/// </summary>
public static class Wallet
{
    public static int Read(string key) => Preferences.GetInt(TheManager.currentPlayerName + key, 0);

    /// <summary>Adds <paramref name="amount"/> to the wallet key; a negative amount adds nothing, with one line.</summary>
    public static void Add(string key, long amount)
    {
        if (amount < 0)
        {
            Log.Warning($"Wallet: a grant of {amount} {key} is negative; nothing is added.");
            return;
        }
        var total = Math.Clamp(Read(key) + amount, 0L, int.MaxValue);
        Preferences.SetInt(TheManager.currentPlayerName + key, (int)total);
    }
}
