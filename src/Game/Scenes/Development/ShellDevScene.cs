using System.Collections;
using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// Development only: "dev.Shell" opens one of the shell's popups over a plain backdrop, chosen by
/// "--show store", "--show rate", "--show rewarded" (the store with a rewarded video playing over it) or
/// "--show loader" (a hand-over through the loading scene).
/// </summary>
public static class ShellDevScene
{
    public const string Name = SceneNames.DevShell;

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.04f, 0.045f, 0.07f);
        var canvas = UIFactory.Canvas("Canvas");
        ShellLook.Backdrop(canvas.transform);
        UIFactory.Label(canvas.transform, "WordMark", ShellLook.WordMark, 96, UIFactory.Centre, Vector2.Zero, new Vector2(1400, 130), Color.white, bold: true);
        var opener = new GameObject("DevOpener").AddComponent<DevPopupOpener>();
        opener.canvas = canvas.transform;
        opener.show = DevelopmentOptions.Current.Show ?? "store";
    }

    internal sealed class DevPopupOpener : MonoBehaviour
    {
        public Transform? canvas;
        public string show = "store";

        protected override void Start() => StartRoutine(Open());

        private IEnumerator Open()
        {
            yield return null;
            switch (show)
            {
                case "rate":
                    if (Assets.Load<GameObject>(RateStarsPopup.ResourcePath) is { } rate) Instantiate(rate, canvas);
                    break;
                case "store":
                case "rewarded":
                    if (Assets.Load<GameObject>(ShopManager.ResourcePath) is not { } store) yield break;
                    var panel = Instantiate(store, canvas);
                    TheManager.marketParent = panel;
                    panel.SetActive(true);
                    if (show != "rewarded") yield break;
                    yield return Wait.Until(() => AdLayer.IsRewardedAdReady);
                    panel.GetComponentInChildren<ShopManager>()?.ShowRewardedCashVideo();
                    break;
                case "loader":
                    // Through the loading scene once the ad layer is up, as after the intro.
                    yield return Wait.Until(() => AdLayer.IsInitialized);
                    SceneLoaderManager.LoadThroughLoader(Name);
                    break;
                default:
                    Log.Warning($"dev.Shell: nothing called '{LogText.Printable(show, 40)}' to show (store, rate, rewarded, loader).");
                    break;
            }
        }
    }
}
