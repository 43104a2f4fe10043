using System.Collections;
using GarageRoam.Scenes;

namespace GarageRoam;

/// <summary>
/// The loading scene between the others: shows the medium rectangle, gives memory back, refreshes the current
/// car's values, fills the bar over <c>sceneLoadingTime</c> seconds, shows a hint every three seconds and then
/// loads <see cref="sceneNameToLoad"/> in the background.
/// </summary>
public class SceneLoaderManager : MonoBehaviour
{
    public const string LoaderScene = SceneNames.SceneLoader;
    private const string FallbackScene = SceneNames.Garage;

    /// <summary>The scene the next loading scene loads; kept for the whole run.</summary>
    public static string sceneNameToLoad = "";

    public Slider? progressBar;
    public Text? labelHint;
    public string[] textHits = Array.Empty<string>();
    public bool genHint;

    /// <summary>Where the hints are drawn from; tests seed it.</summary>
    [NonSerialized] internal Random random = new();

    private static readonly ConfigData Defaults = new();

    /// <summary>The hand-over: remember the target and open the loading scene.</summary>
    public static void LoadThroughLoader(string sceneName)
    {
        sceneNameToLoad = sceneName;
        SceneManager.LoadScene(LoaderScene);
    }

    protected override void Start()
    {
        TheManager.adsController?.ShowMRec();
        Assets.UnloadUnused();
        GC.Collect();
        TheManager.GetCurrentCarValues(true);
        LoadToScence();
    }

    public void LoadToScence()
    {
        progressBar?.gameObject.SetActive(true);
        StartRoutine(LoadAsynchronously(sceneNameToLoad));
    }

    public IEnumerator LoadAsynchronously(string sceneName)
    {
        yield return Wait.EndOfFrame;
        var counter = 0f;
        var waitTime = (TheManager.configData ?? Defaults).sceneLoadingTime;
        // While the player waits, what the next scene's start instantiates is made, a piece a frame.
        var preload = ScenePreload.For(sceneName);
        while (counter < waitTime)
        {
            counter += Time.deltaTime;
            SetBar(counter / (waitTime + 0.3f));
            Preload(preload);
            yield return null;
        }

        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Error($"The loading scene has no scene named '{LogText.Printable(sceneName, 60)}' to load; going to {FallbackScene}.");
            sceneName = FallbackScene;
        }
        var load = SceneManager.LoadSceneAsync(sceneName);
        if (load is null) yield break;
        while (!load.isDone)
        {
            SetBar((load.progress + counter) / (waitTime + 0.3f));
            yield return null;
        }
    }

    private static void Preload(IEnumerator steps)
    {
        try { steps.MoveNext(); }
        catch (Exception e) { Log.Error($"The loading scene could not make ahead what the next scene uses: {e.Message}"); }
    }

    private void SetBar(float value)
    {
        if (progressBar is not null) progressBar.value = Mathf.Clamp01(value);
    }

    protected override void Update()
    {
        if (genHint) return;
        genHint = true;
        StartRoutine(HintTracker());
    }

    public IEnumerator HintTracker()
    {
        if (textHits.Length == 0)
        {
            // No hints in this scene: show none, and keep genHint set so none is tried again.
            if (labelHint is not null) labelHint.text = "";
            yield break;
        }
        var i = random.Next(0, textHits.Length);
        if (labelHint is not null) labelHint.text = textHits[i];
        yield return Wait.Seconds(3f);
        genHint = false;
    }

    protected override void OnDestroy() => TheManager.adsController?.HideMRec();
}
