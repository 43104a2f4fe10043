using System.Collections;

namespace GarageRoam;

/// <summary>The boosts a running challenge sells for diamonds: extra time, the next checkpoint and doubled drift.</summary>
public sealed class EventBoosts : EventPart
{
    public EventBoosts(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>Boosts are sold while the challenge runs, never on its result screen.</summary>
    private bool OnSale => !GameCanvasManager.Shown(gcm.finishedParent);

    /// <summary>TimeTrial boost: five seconds more on the timer.</summary>
    public void ExtraTime()
    {
        if (!OnSale || gcm.timerClass is null) return;
        if (!EventWallet.TrySpendDiamonds(EventBoostRules.Price)) { gcm.OpenMarket(); return; }
        gcm.timerClass.time += EventBoostRules.ExtraSeconds;
        gcm.timerClass.secondsAdded += EventBoostRules.ExtraSeconds;
        ShowMessage(EventBoostRules.ExtraTimeMessage);
    }

    /// <summary>Parkour boost: the checkpoint the car is heading for counts as reached and the car is put there.</summary>
    public void NextCheckpoint()
    {
        if (!OnSale) return;
        if (EventWallet.Diamonds < EventBoostRules.Price) { gcm.OpenMarket(); return; }
        gcm.MoveCheckpointCollider();
        gcm.ReturnParkour();
        EventWallet.TrySpendDiamonds(EventBoostRules.Price);
        ShowMessage(EventBoostRules.NextCheckpointMessage);
    }

    /// <summary>DriftExtreme boost: drift distance counts double for a while.</summary>
    public void DoubleDrift()
    {
        if (!OnSale) return;
        if (!EventWallet.TrySpendDiamonds(EventBoostRules.Price)) { gcm.OpenMarket(); return; }
        EndDoubleDrift();
        gcm.doubleDriftCo = gcm.StartRoutine(gcm.DoubleDriftPoints());
    }

    /// <summary>Doubled drift for its seconds of scaled time, with the draining bar.</summary>
    public IEnumerator DoubleDriftRun()
    {
        gcm.doubleDriftSlider?.SetValueWithoutNotify(1f);
        gcm.driftMultiplier = 2f;
        gcm.doubleDriftButton?.SetActive(false);
        gcm.doubleDriftParent?.SetActive(true);
        if (gcm.doubleDriftSliderDecrease is not null) gcm.doubleDriftSliderDecrease.time = EventBoostRules.DoubleDriftSeconds;
        yield return Wait.Seconds(EventBoostRules.DoubleDriftSeconds);
        gcm.doubleDriftButton?.SetActive(true);
        gcm.doubleDriftParent?.SetActive(false);
        gcm.driftMultiplier = 1f;
        gcm.doubleDriftCo = null;
    }

    /// <summary>Stops the drift boost, hides its bar and counts drift single again.</summary>
    public void EndDoubleDrift()
    {
        if (gcm.doubleDriftCo is null) return;
        StopRoutine(ref gcm.doubleDriftCo);
        gcm.doubleDriftParent?.SetActive(false);
        gcm.driftMultiplier = 1f;
    }

    private Routine? messageCo;

    /// <summary>The boost's message, up for its seconds of scaled time (a tap hides it sooner).</summary>
    private void ShowMessage(string message)
    {
        gcm.extraTimeParent?.SetActive(true);
        if (gcm.extraTimeLabel is not null) gcm.extraTimeLabel.text = message;
        StartRoutine(ref messageCo, HideMessageLater());
    }

    private IEnumerator HideMessageLater()
    {
        yield return Wait.Seconds(EventBoostRules.MessageSeconds);
        messageCo = null;
        gcm.DisableExtraTimeParent();
    }

    /// <summary>The run the message spoke of is over (started again, completed, failed or left): it goes.</summary>
    public void EndMessage()
    {
        StopRoutine(ref messageCo);
        gcm.DisableExtraTimeParent();
    }
}
