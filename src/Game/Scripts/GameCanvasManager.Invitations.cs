using System.Collections;
using GarageRoam.Platform;

namespace GarageRoam;

// Invitations while driving freely, and the first-start event that marks a starter on the first visits.
public partial class GameCanvasManager
{
    public Text? askTimerInviteTitle, askTimerInviteCash, askTimerInviteCounter;
    public Image? askTimerInviteThumbnail;
    public AudioClip? notificationClip;
    public AudioClip? missionClip;

    /// <summary>Picks the invited starter; tests seed it.</summary>
    [NonSerialized] internal Random inviteRandom = new();
    [NonSerialized] private string? missingThumbnailLogged;

    /// <summary>
    /// No event is offered, set up or running: the free-roam HUD is up, no offer is, and the flow is idle. Only then
    /// may an invitation fall due and take the record the event flow reads.
    /// </summary>
    private bool EventFlowIdle =>
        eventFlowState == EventFlowState.Idle && Shown(freeroamParent) && !Shown(eventTriggerParent) && carController is not { isEventActive: true };

    /// <summary>Takes the invited starter's record; false when it carries none.</summary>
    private bool PickInvitedStarter(GameObject starter)
    {
        if (EventStarter.FindRecord(starter) is not { } record) return false;
        eventProperties = record;
        return true;
    }

    /// <summary>The popup routine: names the invited event and counts down from 5 on scaled time.</summary>
    public IEnumerator ShowInGameAskInvite()
    {
        TheManager.noAskInviteTime = 0f;
        if (notificationClip is not null) effectAudioSource?.PlayOneShot(notificationClip);
        Haptics.Warning();
        var record = eventProperties;
        if (askTimerInviteTitle is not null) askTimerInviteTitle.text = InvitationTexts.Title(record?.eventName ?? "");
        if (askTimerInviteCash is not null) askTimerInviteCash.text = InvitationTexts.Reward(record?.winCash ?? 0);
        if (askTimerInviteThumbnail is not null) askTimerInviteThumbnail.texture = Thumbnail(record?.eventType ?? "");
        askTimerInviteParent?.SetActive(true);
        SetInviteCounter(InvitationTexts.CountdownSeconds);
        for (var n = InvitationTexts.CountdownSeconds - 1; n >= 1; n--)
        {
            yield return Wait.Seconds(1f);
            SetInviteCounter(n);
        }
        yield return Wait.Seconds(1f);
        askTimerInviteParent?.SetActive(false);
    }

    private void SetInviteCounter(int n)
    {
        if (askTimerInviteCounter is not null) askTimerInviteCounter.text = InvitationTexts.Counter[n];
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
    public void StartAskInviteEvent()
    {
        askTimerInviteParent?.SetActive(false);
        StopInvitePopup();
        var starters = PlacedEventStarters;
        if (starters is not null && randomEvent >= 0 && randomEvent < starters.childCount
            && starters.GetChild(randomEvent).GetComponentInChildren<MapMarker>(true) is { } marker)
            marker.enabled = true;
        if (missionClip is not null) effectAudioSource?.PlayOneShot(missionClip);
    }

    /// <summary>Decline: the popup goes, with its countdown.</summary>
    public void NoAskInviteEvent()
    {
        askTimerInviteParent?.SetActive(false);
        StopInvitePopup();
        if (InterstitialSite(TheManager.ActionAds.FreeRoamCancelInvite))
            TheManager.adsController?.ShowInterstitialAd(TheManager.configData?.interstitialAdPercent ?? 80);
    }

    private void StopInvitePopup()
    {
        if (askInviteCo is not null) StopRoutine(askInviteCo);
        askInviteCo = null;
    }

    /// <summary>Starts the popup for the invited starter, ending any earlier popup routine first.</summary>
    private void OpenInvitePopup()
    {
        StopInvitePopup();
        askInviteCo = StartRoutine(ShowInGameAskInvite());
    }

    /// <summary>
    /// The first-start event: 8 seconds into the visit marks starter number <see cref="randomEvent"/> as an accepted
    /// invitation would, once no event holds the record, and remembers that it did.
    /// </summary>
    public IEnumerator FisrtStartEvent()
    {
        yield return Wait.Seconds(8f);
        if (!EventFlowIdle) yield return Wait.Until(() => EventFlowIdle);
        var starters = PlacedEventStarters;
        if (starters is null || randomEvent < 0 || randomEvent >= starters.childCount) yield break;
        if (EventStarter.FindRecord(starters.GetChild(randomEvent).gameObject) is { } record) eventProperties = record;
        StartAskInviteEvent();
        Preferences.SetInt(PlayerKey(PrefKeys.FisrtStartEvent), 1);
    }
}
