using System.Collections;

namespace GarageRoam;

/// <summary>Invitations while driving freely: the popup, accepting and declining it, and the first-start event.</summary>
public sealed class InvitationPopup : EventPart
{
    public InvitationPopup(GameCanvasManager gcm) : base(gcm) { }

    private string? missingThumbnailLogged;

    /// <summary>Seconds into a first visit before the first-start event marks a starter.</summary>
    private const float FirstStartDelay = 8f;

    /// <summary>
    /// No event is offered, set up or running: the free-roam HUD is up, no offer is, and the flow is idle. Only then
    /// may an invitation fall due and take the record the event flow reads.
    /// </summary>
    public bool FlowIdle =>
        gcm.eventFlowState == EventFlowState.Idle && GameCanvasManager.Shown(gcm.freeroamParent)
        && !GameCanvasManager.Shown(gcm.eventTriggerParent) && gcm.carController is not { isEventActive: true };

    /// <summary>Takes the invited starter's record; false when it carries none.</summary>
    public bool PickStarter(GameObject starter)
    {
        if (EventStarter.FindRecord(starter) is not { } record) return false;
        gcm.eventProperties = record;
        return true;
    }

    /// <summary>Names the invited event and counts down on scaled time.</summary>
    public IEnumerator Run()
    {
        TheManager.noAskInviteTime = 0f;
        Beep(gcm.notificationClip);
        Haptics.Warning();
        var record = gcm.eventProperties;
        if (gcm.askTimerInviteTitle is not null) gcm.askTimerInviteTitle.text = InvitationTexts.Title(record?.eventName ?? "");
        if (gcm.askTimerInviteCash is not null) gcm.askTimerInviteCash.text = InvitationTexts.Reward(record?.winCash ?? 0);
        if (gcm.askTimerInviteThumbnail is not null) gcm.askTimerInviteThumbnail.texture = Thumbnail(record?.eventType ?? "");
        gcm.askTimerInviteParent?.SetActive(true);
        SetCounter(InvitationTexts.CountdownSeconds);
        for (var n = InvitationTexts.CountdownSeconds - 1; n >= 1; n--)
        {
            yield return Wait.Seconds(1f);
            SetCounter(n);
        }
        yield return Wait.Seconds(1f);
        gcm.askTimerInviteParent?.SetActive(false);
    }

    private void SetCounter(int n)
    {
        if (gcm.askTimerInviteCounter is not null) gcm.askTimerInviteCounter.text = InvitationTexts.Counter[n];
    }

    private Texture2D? Thumbnail(string eventType)
    {
        var path = InvitationTexts.ThumbnailPath(eventType);
        var texture = Assets.Load<Texture2D>(path);
        if (texture is null && missingThumbnailLogged != path)
        {
            Log.Warning($"Resource '{path}' is missing; the invitation shows no picture.");
            missingThumbnailLogged = path;
        }
        return texture;
    }

    /// <summary>Accept: lights the invited starter's map marker; the player drives there to start it.</summary>
    public void Accept()
    {
        gcm.askTimerInviteParent?.SetActive(false);
        StopRoutine(ref gcm.askInviteCo);
        if (InvitedStarter() is { } starter && starter.GetComponentInChildren<MapMarker>(true) is { } marker) marker.enabled = true;
        Beep(gcm.missionClip);
    }

    /// <summary>Decline: the popup goes, with its countdown.</summary>
    public void Decline()
    {
        gcm.askTimerInviteParent?.SetActive(false);
        StopRoutine(ref gcm.askInviteCo);
        if (DriveAds.InterstitialSite(TheManager.ActionAds.FreeRoamCancelInvite))
            TheManager.adsController?.ShowInterstitialAd(TheManager.configData?.interstitialAdPercent ?? 80);
    }

    /// <summary>Starts the popup for the invited starter, ending any earlier popup routine first.</summary>
    public void Open() => StartRoutine(ref gcm.askInviteCo, gcm.ShowInGameAskInvite());

    /// <summary>Starter number <see cref="GameCanvasManager.randomEvent"/> among the placed ones, when there is one.</summary>
    private GameObject? InvitedStarter()
    {
        var starters = PlacedStarters;
        var n = gcm.randomEvent;
        return starters is not null && n >= 0 && n < starters.childCount ? starters.GetChild(n).gameObject : null;
    }

    /// <summary>
    /// The first-start event: marks the invited starter as an accepted invitation would, once no event holds the
    /// record, and remembers that it did.
    /// </summary>
    public IEnumerator FirstStart()
    {
        yield return Wait.Seconds(FirstStartDelay);
        if (!FlowIdle) yield return Wait.Until(() => FlowIdle);
        if (InvitedStarter() is not { } starter) yield break;
        if (EventStarter.FindRecord(starter) is { } record) gcm.eventProperties = record;
        gcm.StartAskInviteEvent();
        Preferences.SetInt(GameCanvasManager.PlayerKey(PrefKeys.FisrtStartEvent), 1);
    }
}
