using System.Collections;
using GarageRoam.Scenes;

namespace GarageRoam;

/// <summary>
/// Drives the intro: places the medium rectangle, waits five seconds, asks the favourite-car question once per
/// install (closing itself after ten seconds) and then loads the garage directly.
/// </summary>
public class IntroLoaderManager : MonoBehaviour
{
    public const string GarageScene = SceneNames.Garage;
    public const string CountdownText = "Auto close and show later in {0} second.";

    public GameObject? loadingObject;
    public GameObject? favoriteQuestionObject;
    public Text? labelChoice;
    public GameObject? btnConfirm;
    public string[] textChoices = Array.Empty<string>();
    public Text? labelHint;
    public int currentChoice;
    public Slider? progressBar;

    [NonSerialized] private Routine? autoClose, countDown;
    [NonSerialized] private bool leaving;

    protected override void Start()
    {
        CalcMRectPosition();
        StartRoutine(FavoriteQuestion());
    }

    /// <summary>Centres the 300 x 250 dp card vertically with its centre at a quarter of the window's width.</summary>
    public void CalcMRectPosition() => CalcMRectPosition(Screen.width, Screen.height, AdLayer.ScreenDensity);

    /// <summary>The card position for a window of <paramref name="width"/> x <paramref name="height"/> pixels at density <paramref name="density"/>.</summary>
    internal static void CalcMRectPosition(float width, float height, float density)
    {
        TheManager.mRectPositionY = (int)(height / density - 250f) / 2;
        TheManager.mRectPositionX = (int)(width / density * 0.25f - 150f);
    }

    public IEnumerator FavoriteQuestion()
    {
        var remaining = 5f;
        while (remaining > 0f)
        {
            yield return null;
            remaining -= Time.deltaTime;
        }
        if (Preferences.GetInt(TheManager.currentPlayerName + PrefKeys.FavoriteQuestion, 0) != 0)
        {
            Leave();
            yield break;
        }
        TheManager.adsController?.ShowMRec();
        loadingObject?.SetActive(false);
        favoriteQuestionObject?.SetActive(true);
        autoClose = StartRoutine(LoadAsynchronously());
        countDown = StartRoutine(CountDown());
    }

    public void Next()
    {
        if (leaving || textChoices.Length == 0) return;
        RevealConfirm();
        currentChoice++;
        if (currentChoice >= textChoices.Length) currentChoice = 0;
        ShowChoice();
    }

    public void Prev()
    {
        if (leaving || textChoices.Length == 0) return;
        RevealConfirm();
        currentChoice--;
        if (currentChoice < 0) currentChoice = textChoices.Length - 1;
        ShowChoice();
    }

    private void RevealConfirm()
    {
        if (btnConfirm is not null && !btnConfirm.activeSelf) btnConfirm.SetActive(true);
    }

    private void ShowChoice()
    {
        if (labelChoice is not null) labelChoice.text = textChoices[currentChoice];
    }

    public void Confirm()
    {
        if (leaving || textChoices.Length == 0) return;
        // The answer ends the question: the auto-close must not load the garage a second time.
        StopRoutine(autoClose);
        StopRoutine(countDown);
        TheManager.adsController?.HideMRec();
        loadingObject?.SetActive(true);
        favoriteQuestionObject?.SetActive(false);
        Preferences.SetInt(TheManager.currentPlayerName + PrefKeys.FavoriteQuestion, 1);
        Analytics.LogEvent("favorite_car", "type", textChoices[Math.Clamp(currentChoice, 0, textChoices.Length - 1)]);
        Leave();
    }

    /// <summary>The question's auto-close: a ten-second cover, then on to the garage with nothing stored.</summary>
    public IEnumerator LoadAsynchronously()
    {
        yield return Wait.EndOfFrame;
        const float duration = 10f;
        var elapsed = 0f;
        do
        {
            elapsed += Time.deltaTime;
            if (progressBar is not null) progressBar.value = Mathf.Clamp01(elapsed / (duration + 0.3f));
            yield return null;
        } while (elapsed < duration);
        if (leaving) yield break;
        TheManager.adsController?.HideMRec();
        loadingObject?.SetActive(true);
        favoriteQuestionObject?.SetActive(false);
        Leave();
    }

    public IEnumerator CountDown()
    {
        for (var i = 1; i <= 10; i++)
        {
            yield return Wait.Seconds(1f);
            if (labelHint is not null) labelHint.text = string.Format(CountdownText, 10 - i);
        }
    }

    private void Leave()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(ColdStartShowAd());
    }

    /// <summary>Leaves the intro at the end of this frame; no ad is shown on the way.</summary>
    public IEnumerator ColdStartShowAd()
    {
        yield return Wait.EndOfFrame;
        SceneManager.LoadScene(GarageScene);
    }

    public void OpenPrivacy() => Application.OpenURL(GameSettings.Load().privacyPolicyUrl);
}
