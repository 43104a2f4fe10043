using System.Collections;

namespace GarageRoam;

// The boosts a running challenge sells for diamonds (Events/Boosts/EventBoosts), and the doubled reward of a completed
// one (Events/Rewards/DoubledReward).
public partial class GameCanvasManager
{
    /// <summary>The message shown after an extra-time or next-checkpoint boost.</summary>
    public GameObject? extraTimeParent;
    public Text? extraTimeLabel;
    public Slider? doubleDriftSlider;
    public SliderDecreaseValueOverTime? doubleDriftSliderDecrease;

    /// <summary>Diamonds per boost.</summary>
    public int eventBoostDiamond() => EventBoostRules.Price;

    /// <summary>TimeTrial boost: five seconds more on the timer.</summary>
    public void ExtraTime() => Boosts.ExtraTime();

    /// <summary>Parkour boost: the checkpoint the car is heading for counts as reached and the car is put there.</summary>
    public void NextParkourCheckpoint() => Boosts.NextCheckpoint();

    /// <summary>DriftExtreme boost: drift distance counts double for 50 seconds.</summary>
    public void DoubleDrift() => Boosts.DoubleDrift();

    /// <summary>The drift boost: doubled drift for 50 seconds of scaled time, with its draining bar.</summary>
    public IEnumerator DoubleDriftPoints() => Boosts.DoubleDriftRun();

    public void DisableExtraTimeParent() => extraTimeParent?.SetActive(false);

    /// <summary>The result screen's double-cash button: asks for a rewarded video.</summary>
    public void DoubleCashAD() => DoubledReward.Ask();

    /// <summary>Rewarded grant that doubles an event reward: once per result, while its button offers it.</summary>
    public virtual void DoubleCashADComplete() => Doubled.Grant();

    /// <summary>The doubled count-up on the result screen; the top bar's cash runs along.</summary>
    public IEnumerator DoubleCashCo() => Doubled.CountUp();
}
