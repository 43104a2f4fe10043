using GarageRoam.Content;

namespace GarageRoam.Tests.Scoring;

/// <summary>A car's best drift and best jump only ever go up, whatever order the scores come in and however many visits.</summary>
public class BestScoreTests : ScoringTest
{
    public static TheoryData<string> CarIds()
    {
        var ids = new TheoryData<string>();
        foreach (var car in CarCatalogue.Cars) ids.Add(car.Id);
        return ids;
    }

    private const float StoredDrift = 500f, StoredJump = 30f, OtherCarsBest = 9_999f;

    [Theory]
    [MemberData(nameof(CarIds))]
    public void A_best_drift_or_jump_never_goes_down(string carId)
    {
        // Another car with higher bests: its values are not this car's.
        var other = carId == "020" ? "010" : "020";
        void Visit() => BuildScripted(() =>
        {
            Preferences.SetString(PrefKeys.CurrentCarID, carId);
            TheManager.currentCarID = carId;
        });
        Preferences.SetFloat(CarPrefKey.Of(carId, CarPrefKey.BestDrift), StoredDrift);
        Preferences.SetFloat(CarPrefKey.Of(carId, CarPrefKey.BestJump), StoredJump);
        Preferences.SetFloat(CarPrefKey.Of(other, CarPrefKey.BestDrift), OtherCarsBest);
        Preferences.SetFloat(CarPrefKey.Of(other, CarPrefKey.BestJump), OtherCarsBest);

        Visit();
        // Smaller than the stored bests, then larger, then smaller again.
        SettleDrift(41);                  // 40 points
        AssertBests(StoredDrift, StoredJump);
        Jump(12f);
        AssertBests(StoredDrift, StoredJump);
        SettleDrift(301);                 // 300 points x 1.8
        AssertBests(540f, StoredJump);
        Jump(40f);
        AssertBests(540f, 40f);
        SettleDrift(201);                 // 200 points x 1.5 = 300
        Jump(20f);
        AssertBests(540f, 40f);

        // The next visit starts from the stored bests.
        EngineObject.Destroy(Hud.gameObject);
        Frames(1);
        Visit();
        SettleDrift(101);
        Jump(15f);
        AssertBests(540f, 40f);
        Assert.Equal(OtherCarsBest, Preferences.GetFloat(CarPrefKey.Of(other, CarPrefKey.BestDrift), 0f));
        Assert.Equal(OtherCarsBest, Preferences.GetFloat(CarPrefKey.Of(other, CarPrefKey.BestJump), 0f));

        void AssertBests(float drift, float jump)
        {
            Assert.Equal(drift, Preferences.GetFloat(CarPrefKey.Of(carId, CarPrefKey.BestDrift), 0f), 1);
            Assert.Equal(jump, Preferences.GetFloat(CarPrefKey.Of(carId, CarPrefKey.BestJump), 0f), 1);
        }
    }

    private void SettleDrift(int frames)
    {
        Drift(frames);
        Straight(1.7f);
        Assert.False(Hud.driftActivated);
    }

    private void Jump(float metres)
    {
        Fly(metres);
        Land();
        Frames(30);
    }
}
