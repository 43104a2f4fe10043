using System.Collections;

namespace GarageRoam;

// Invitations while driving freely, and the first-start event that marks a starter on the first visits
// (Events/Invitations/InvitationPopup).
public partial class GameCanvasManager
{
    public Text? askTimerInviteTitle, askTimerInviteCash, askTimerInviteCounter;
    public Image? askTimerInviteThumbnail;
    public AudioClip? notificationClip;
    public AudioClip? missionClip;

    /// <summary>Picks the invited starter; tests seed it.</summary>
    [NonSerialized] internal Random inviteRandom = new();

    /// <summary>No event is offered, set up or running: only then may an invitation fall due.</summary>
    private bool EventFlowIdle => Invitation.FlowIdle;

    /// <summary>Takes the invited starter's record; false when it carries none.</summary>
    private bool PickInvitedStarter(GameObject starter) => Invitation.PickStarter(starter);

    /// <summary>The popup routine: names the invited event and counts down from 5 on scaled time.</summary>
    public IEnumerator ShowInGameAskInvite() => Invitation.Run();

    /// <summary>Accept: lights the invited starter's map marker; the player drives there to start it.</summary>
    public void StartAskInviteEvent() => Invitation.Accept();

    /// <summary>Decline: the popup goes, with its countdown.</summary>
    public void NoAskInviteEvent() => Invitation.Decline();

    /// <summary>Starts the popup for the invited starter, ending any earlier popup routine first.</summary>
    private void OpenInvitePopup() => Invitation.Open();

    /// <summary>The first-start event: 8 seconds into the visit marks starter number <see cref="randomEvent"/>.</summary>
    public IEnumerator FisrtStartEvent() => Invitation.FirstStart();
}
