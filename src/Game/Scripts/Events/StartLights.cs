using System.Collections;

namespace GarageRoam;

/// <summary>The start lights of a challenge: red, orange and green a second apart with a beep each.</summary>
public sealed class StartLights : EventPart
{
    public StartLights(GameCanvasManager gcm) : base(gcm) { }

    /// <summary>Seconds from the lights' start to the end beep, when the car is let go.</summary>
    public const float Length = 3.5f;

    public void Hide()
    {
        gcm.startLightParent?.SetActive(false);
        gcm.startRedLight?.SetActive(false);
        gcm.startOrangeLight?.SetActive(false);
        gcm.startGreenLight?.SetActive(false);
    }

    public IEnumerator CountDown()
    {
        gcm.startLightParent?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        yield return Light(gcm.startRedLight);
        yield return Light(gcm.startOrangeLight);
        yield return Light(gcm.startGreenLight);
        Beep(gcm.startBeepEnd);
        gcm.startLightParent?.SetActive(false);
    }

    /// <summary>One light for a second, with its beep.</summary>
    private IEnumerator Light(GameObject? light)
    {
        Beep(gcm.startBeepOne);
        light?.SetActive(true);
        yield return Wait.Seconds(1f);
        light?.SetActive(false);
    }
}
