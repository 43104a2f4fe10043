using System.Collections;

namespace GarageRoam.Scenes;

/// <summary>
/// Development states for screenshots: --pause, --store (over driving, or over the pause menu with
/// --pause), --times-up (a 50 m trial), --garage (the pause menu's garage button), --press A,B (pause, then press these pause-menu
/// buttons or the unit switch by name, 0.3 s apart). Each after a second and a half of driving.
/// </summary>
internal sealed class PauseMenuDevStates : MonoBehaviour
{
    public GameCanvasManager? canvasManager;

    public static bool Wanted() => DevelopmentOptions.Current.PauseMenuStates;

    protected override void Start()
    {
        // The store's close button finds the HUD through the scene the drive is in.
        TheManager.currentScene = "Gameplay";
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        var m = canvasManager;
        var dev = DevelopmentOptions.Current;
        if (dev.TimesUp) yield return null;
        else yield return Wait.RealSeconds(1.5f);
        if (!m.IsAlive()) yield break;
        if (dev.TimesUp)
        {
            // A trial with a 50 m limit: the odometer stops the car once it has driven past it.
            TheManager.tryCar = true;
            TheManager.limitTryCarDriveKM = 0.05f;
            yield break;
        }
        if (dev.Pause || dev.Garage || dev.Press.Count > 0) m!.PauseGame();
        foreach (var name in dev.Press)
        {
            yield return Wait.RealSeconds(0.3f);
            var target = EngineObject.FindObjectsOfType<Selectable>(false).FirstOrDefault(w => w.gameObject.name == name && w.transform.IsChildOf(m!.transform));
            if (target is Button b) b.Press();
            else if (target is Switch toggle) { toggle.SetIsOnWithoutNotify(!toggle.isOn); toggle.onValueChanged.Invoke(toggle.isOn); }
            else Log.Warning($"--press: no pause-menu control named '{LogText.Printable(name, 40)}'.");
        }
        if (dev.Store) m!.OpenMarket();
        if (!dev.Garage) yield break;
        yield return Wait.RealSeconds(0.5f);
        m!.pauseFreeroamParent?.transform.Find("GarageButton")?.GetComponent<Button>()?.Press();
    }
}
