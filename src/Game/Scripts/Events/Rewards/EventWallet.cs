using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The wallet as the event flow pays and charges it: the "Cash" and "Diamond" preferences of the current player.</summary>
public static class EventWallet
{
    public static int Cash => Preferences.GetInt(TheManager.currentPlayerName + PrefKeys.Cash, 0);
    public static int Diamonds => Preferences.GetInt(TheManager.currentPlayerName + PrefKeys.Diamond, 0);

    /// <summary>Adds a reward to "Cash"; the balance stays within 0 and the int range.</summary>
    public static void AddCash(int amount)
    {
        var total = Math.Clamp((long)Cash + Math.Max(0, amount), 0L, int.MaxValue);
        Preferences.SetInt(TheManager.currentPlayerName + PrefKeys.Cash, (int)total);
    }

    /// <summary>Takes <paramref name="price"/> diamonds when the balance, read now, holds them; false (and no charge) otherwise.</summary>
    public static bool TrySpendDiamonds(int price)
    {
        var balance = Diamonds;
        if (price < 0 || balance < price) return false;
        Preferences.SetInt(TheManager.currentPlayerName + PrefKeys.Diamond, balance - price);
        return true;
    }
}
