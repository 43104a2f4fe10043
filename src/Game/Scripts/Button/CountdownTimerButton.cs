using System.Collections;

namespace GarageRoam;

/// <summary>Locks the button on this object for ten seconds of real time, counting down, every time it is shown.</summary>
public class CountdownTimerButton : MonoBehaviour
{
    public Text? textCountdown;
    public GameObject? Spinner;

    protected override void OnEnable() => StartRoutine(Countdown());

    private IEnumerator Countdown()
    {
        var button = GetComponent<Button>();
        if (button is not null) button.interactable = false;
        Spinner?.SetActive(true);
        for (var i = 0; i < 10; i++)
        {
            if (textCountdown is not null) textCountdown.text = (10 - i).ToString();
            yield return Wait.RealSeconds(1f);
        }
        if (button is not null) button.interactable = true;
        Spinner?.SetActive(false);
    }
}
