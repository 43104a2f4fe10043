/*
 * Checks that Wallet.Add raises a stored balance, caps it at int.MaxValue, and answers a negative
 * amount with one logged problem and no change. Amounts are long, so sums beyond int reach the cap
 * unwrapped.
 */
namespace GarageRoam.Tests.State;

public class WalletTests : GameTest
{
    [Theory]
    [InlineData(500, 1000L, 1500)]
    [InlineData(500, 0L, 500)]
    [InlineData(int.MaxValue - 10, 1000L, int.MaxValue)]
    [InlineData(0, (long)int.MaxValue * 4, int.MaxValue)]
    [InlineData(500, -2_000_000_000L, 500)] // a grant never takes anything away
    [InlineData(500, -1L, 500)]
    public void A_grant_adds_stops_at_the_largest_int_and_never_goes_below_what_was_there(int before, long amount, int after)
    {
        Preferences.SetInt(PrefKeys.Cash, before);
        Wallet.Add(PrefKeys.Cash, amount);
        Assert.Equal(after, Preferences.GetInt(PrefKeys.Cash));
        Assert.Equal(amount < 0 ? 1 : 0, Problems().Count);
    }
}
