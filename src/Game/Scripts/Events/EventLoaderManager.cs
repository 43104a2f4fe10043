using System.Collections;

namespace GarageRoam;

/// <summary>
/// The event loading cover: while shown it keeps the medium-rectangle ad up, fills its bar over the configured
/// loading time (scaled) and rotates hints every 3 seconds; it hides itself when the time is up.
/// </summary>
public class EventLoaderManager : MonoBehaviour
{
    public Slider? progressBar;
    public GameObject? labelHint;
    /// <summary>The cover's title; whoever shows the cover writes what it is for.</summary>
    public Text? titleLabel;
    public string[] textHits = Array.Empty<string>();
    public bool genHint;
    public GameObject? loadingScreen;

    [NonSerialized] private Routine? hintCo;
    [NonSerialized] private readonly Random random = new();
    /// <summary>The hint cycles begun (read by tests and the cover's own restart).</summary>
    [NonSerialized] internal int hintCycles;

    protected override void OnEnable()
    {
        // Each showing starts afresh: a cycle left marked running by the last showing must not block this one.
        genHint = false;
        TheManager.adsController?.HideBanner();
        TheManager.adsController?.ShowMRec();
        progressBar?.gameObject.SetActive(true);
        StartRoutine(LoadAsynchronously());
    }

    protected override void Update()
    {
        if (genHint) return;
        genHint = true;
        hintCo = StartRoutine(HintTracker());
    }

    protected override void OnDisable()
    {
        if (hintCo is not null) StopRoutine(hintCo);
        hintCo = null;
        genHint = false;
        TheManager.adsController?.ShowBanner();
        TheManager.adsController?.HideMRec();
    }

    public IEnumerator LoadAsynchronously()
    {
        yield return Wait.EndOfFrame;
        var counter = 0f;
        var total = TheManager.configData?.sceneLoadingTime ?? 5f;
        while (true)
        {
            if (counter >= total)
            {
                (loadingScreen ?? gameObject).SetActive(false);
                yield break;
            }
            counter += Time.deltaTime;
            if (progressBar is not null) progressBar.value = Math.Clamp(counter / (total + 0.3f), 0f, 1f);
            yield return null;
        }
    }

    public IEnumerator HintTracker()
    {
        hintCycles++;
        if (textHits.Length > 0 && labelHint?.GetComponent<Text>() is { } label) label.text = textHits[random.Next(textHits.Length)];
        yield return Wait.Seconds(3f);
        genHint = false;
    }
}
