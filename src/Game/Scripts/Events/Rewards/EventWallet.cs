namespace GarageRoam;

/// <summary>The wallet as the event flow pays and charges it: rewards go in through the shared grant, boosts are charged here.</summary>
public static class EventWallet
{
    public static int Cash => Wallet.Read(PrefKeys.Cash);
    public static int Diamonds => Wallet.Read(PrefKeys.Diamond);

    /// <summary>Adds a reward to "Cash".</summary>
    public static void AddCash(int amount) => Wallet.Add(PrefKeys.Cash, amount);

    /// <summary>Takes <paramref name="price"/> diamonds when the balance, read now, holds them; false (and no charge) otherwise.</summary>
    public static bool TrySpendDiamonds(int price)
    {
        var balance = Diamonds;
        if (price < 0 || balance < price) return false;
        Preferences.SetInt(TheManager.currentPlayerName + PrefKeys.Diamond, balance - price);
        return true;
    }
}
