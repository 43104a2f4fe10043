namespace GarageRoam;

/// <summary>The event timer: counts the allowed time down on the dashboard and reports the time-out once.</summary>
public class TimerObject : MonoBehaviour
{
    /// <summary>Seconds left; never below 0.</summary>
    public float time;
    /// <summary>Seconds boosts have added to this run's allowed time.</summary>
    public float secondsAdded;
    public GameCanvasManager? gcm;
    public bool start;

    protected override void Update()
    {
        if (!start) return;
        if (time > 0f)
        {
            time = MathF.Max(0f, time - Time.deltaTime);
            if (gcm?.currentTimerLabel is { } label) TimerText.Show(label, time);
        }
        if (time > 0f) return;
        time = 0f;
        if (gcm?.currentTimerLabel is { } shown) shown.text = "00:00:00";
        start = false;
        gcm?.EventTimeout();
        gameObject.SetActive(false);
    }
}
