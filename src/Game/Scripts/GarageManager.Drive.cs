using System.Collections;
using System.Numerics;
using GarageRoam.Scenes;

namespace GarageRoam;

// Leaving the garage to drive: traffic mode, free mode and the try grant end in one hand-over routine.
public partial class GarageManager
{
    public GameObject? topMenuParent;
    public GameObject? doorGarage;

    public const string LoadingScene = SceneNames.SceneLoader;
    public const string FreeroamScene = SceneNames.Freeroam;

    /// <summary>The hand-over has begun; further drive presses do nothing.</summary>
    [NonSerialized] internal bool driveStarted;

    /// <summary>The owned panel's drive button: the shown car, in traffic mode.</summary>
    public void DriveButton()
    {
        if (driveStarted) return;
        TheManager.tryCar = false;
        Preferences.SetString(PrefKeys.CurrentCarID, currentCarID);
        currentMenu = MenuDrive;
        TrafficModeButton();
    }

    public void TrafficModeButton()
    {
        if (driveStarted) return;
        Analytics.LogEvent("traffic_mode_drive");
        Preferences.SetInt(PrefKeys.ChangeViewAd, 0);
        Preferences.SetInt(PrefKeys.ResetCarAd, 0);
        TheManager.trafficMode = true;
        BeginDrive();
    }

    /// <summary>The selected car, without traffic.</summary>
    public void FreeModeButton()
    {
        if (driveStarted) return;
        Analytics.LogEvent("free_mode_drive");
        TheManager.tryCar = false;
        TheManager.trafficMode = false;
        BeginDrive();
    }

    private void BeginDrive()
    {
        driveStarted = true;
        HoldScreens();
        StartRoutine(DriveCo());
    }

    /// <summary>
    /// From the first step of the hand-over the garage's screens take no click, drag or key: the hub holds still
    /// while the camera leaves (a button pressed now would change menus the drive-out no longer shows).
    /// </summary>
    private void HoldScreens()
    {
        if (!canvas.IsAlive()) return;
        var group = canvas!.gameObject.GetComponent<CanvasGroup>() ?? canvas.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
    }

    /// <summary>Camera to the door, the door rises, then the loading scene takes over: 3.5 s of scaled time.</summary>
    public IEnumerator DriveCo()
    {
        Show(topMenuParent, false);
        Show(carsMenuParent, false);
        TweenPivot(new Vector3(10f, 0f, 0f), new Vector3(startedCameraCenterPos.X, startedCameraCenterPos.Y, 0.1f));
        yield return Wait.Seconds(1f);
        if (doorGarage.IsAlive())
            doorGarage!.transform.TweenMoveY(doorGarage.transform.position.Y + 5f, 3f);
        yield return Wait.Seconds(2.5f);
        Tweens.KillAll();
        SceneLoaderManager.sceneNameToLoad = FreeroamScene;
        SceneManager.LoadScene(LoadingScene);
    }
}
