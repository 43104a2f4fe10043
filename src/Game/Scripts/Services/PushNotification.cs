/*
 * Start attaches both handlers to the messaging events, and from then on each event only writes
 * one log line.
 */
namespace GarageRoam;

/// <summary>Logs push-message arrivals. The registration token itself is never logged.</summary>
public class PushNotification : MonoBehaviour
{
    protected override void Start()
    {
        PushMessaging.TokenReceived += OnTokenReceived;
        PushMessaging.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(string token) => Log.Info("Received a push registration token.");

    /// <summary>
    /// The sender text arrives with the message, so it passes through LogText.Printable before
    /// logging.
    /// </summary>
    public void OnMessageReceived(PushMessage message) => Log.Info("Received a new message from: " + LogText.Printable(message.From));
}
