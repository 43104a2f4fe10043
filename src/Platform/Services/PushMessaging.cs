using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>Push messaging: there is no service on the desktop, so nothing ever arrives.</summary>
public static class PushMessaging
{
    private static bool noticeLogged;

    static PushMessaging() => Engine.OnReset(() => noticeLogged = false);

    /// <summary>A registration token for this install; it would arrive on a service thread.</summary>
    public static event Action<string> TokenReceived
    {
        add => Subscribed();
        remove { }
    }

    /// <summary>A message with its sender; it would arrive on a service thread.</summary>
    public static event Action<PushMessage> MessageReceived
    {
        add => Subscribed();
        remove { }
    }

    private static void Subscribed()
    {
        if (noticeLogged) return;
        noticeLogged = true;
        Log.Info("Push messages: no push service on the desktop; no token or message will arrive.");
    }
}
