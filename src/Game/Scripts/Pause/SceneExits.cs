using System.Collections;

namespace GarageRoam;

/// <summary>
/// The drive's two scene exits (a restart and back to the garage) behind a 0.3 s fade of unscaled time, started once
/// whatever is pressed again; and the legal pages.
/// </summary>
internal sealed class SceneExits
{
    private const float FadeSeconds = 0.3f;

    private readonly GameCanvasManager m;
    private bool leaving;

    public SceneExits(GameCanvasManager manager) => m = manager;

    public void Start(IEnumerator exit)
    {
        if (leaving) return;
        leaving = true;
        m.StartRoutine(exit);
    }

    /// <summary>The fade, then the totals written and the loading scene towards this scene again or the garage.</summary>
    public IEnumerator FadeAndLeave(bool restart)
    {
        m.faderPanel?.SetActive(true);
        yield return Wait.RealSeconds(FadeSeconds);
        m.SaveCurrentValues();
        Time.timeScale = 1f;
        SceneLoaderManager.LoadThroughLoader(restart ? SceneManager.GetActiveScene().name : Scenes.SceneNames.Garage);
    }

    public static void OpenPage(string address, string page)
    {
        if (!UrlOpener.IsWebAddress(address))
        {
            Log.Warning($"The {page} address in {GameSettings.ResourcePath} is not a web address ('{address}'); nothing opened.");
            return;
        }
        Application.OpenURL(address);
    }
}
