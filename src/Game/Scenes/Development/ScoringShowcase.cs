using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// Development: <c>--showcase drift|jump|pass|diamond|wallet|tnt</c> puts the car, a second and a half into the drive,
/// where that score or prop is met, drives it there and stops time at the moment it shows, so a later screenshot
/// holds it. <c>wallet</c> collects the diamond and pauses once it has landed, so the top bar shows the wallet;
/// <c>park:ZONE,X,Z,YAW</c> parks the car there (its zone switched on) for a look at the props around it.
/// </summary>
public sealed class ScoringShowcase : MonoBehaviour
{
    public const string Option = "--showcase";
    public string kind = "";
    private int frame;
    private bool held;
    private bool flying;
    private const int SetUpFrame = 90;

    protected override void Update()
    {
        var car = TheManager.carController;
        var hud = TheManager.canvasManager;
        if (car is null || hud is null) return;
        frame++;
        if (frame < SetUpFrame || held) return;
        if (Shown(hud))
        {
            held = true;
            if (kind == "wallet") hud.PauseGame();
            else Time.timeScale = 0f;
            return;
        }
        var k = frame - SetUpFrame;
        if (kind.StartsWith("park:", StringComparison.Ordinal))
        {
            if (k == 0) Park(hud, car, kind[5..]);
            return;
        }
        switch (kind)
        {
            case "drift":
                // The airport apron is wide open.
                if (k == 0)
                {
                    hud.CallVolumeOperation("EnableAirport");
                    hud.DriftMode();
                    Place(car, new Vector3(930f, 0.6f, 20f), 80f);
                }
                car.ExternalInput = new CarInputState { Throttle = 1f, Steer = 1f, Handbrake = k < 18 ? 1f : 0f };
                break;
            case "jump":
                if (k == 0) Place(car, new Vector3(92f, 0.6f, -655f), 95f);
                car.ExternalInput = new CarInputState { Throttle = 1f };
                break;
            case "pass":
                if (k == 0) Place(car, new Vector3(205f, 0.6f, -610.17f), 125f);
                car.ExternalInput = new CarInputState { Throttle = 1f };
                break;
            case "diamond" or "wallet":
                if (k == 0) Place(car, new Vector3(186f, 0.6f, -655f), 45f);
                car.ExternalInput = new CarInputState { Throttle = 0.3f };
                break;
            case "tnt":
                if (k == 0)
                {
                    hud.CallVolumeOperation("EnablePort");
                    Place(car, new Vector3(-880f, 0.6f, -40f), 45f);
                }
                car.ExternalInput = new CarInputState { Throttle = 0.5f };
                break;
            default:
                if (k == 0) Log.Warning($"{Option} takes drift, jump, pass, diamond, wallet or tnt, not '{LogText.Printable(kind, 40)}'.");
                break;
        }
    }

    private static void Park(GameCanvasManager hud, CarController car, string where)
    {
        var parts = where.Split(',');
        var n = new float[3];
        if (parts.Length != 4 || !float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out n[0])
            || !float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out n[1])
            || !float.TryParse(parts[3], System.Globalization.CultureInfo.InvariantCulture, out n[2]))
        {
            Log.Warning($"{Option} park: takes ZONE,X,Z,YAW, not '{LogText.Printable(where, 40)}'.");
            return;
        }
        if (parts[0] != GameCanvasManager.Island) hud.CallVolumeOperation("Enable" + parts[0]);
        DevPlacement.OnGround(new Vector3(n[0], 1f, n[1]), Quaternion.CreateFromAxisAngle(Vector3.UnitY, n[2] * Mathf.Deg2Rad));
    }

    /// <summary>Whether what this showcase shows is on screen now.</summary>
    private bool Shown(GameCanvasManager hud)
    {
        var diamond = hud.diamondCollectParent;
        switch (kind)
        {
            case "drift": return hud.scorePopupParent?.activeSelf == true && hud.driftMultiplierBonus >= 1.3f;
            case "jump": return hud.scorePopupParent?.activeSelf == true && hud.scoreText?.text == "JUMP" && hud.scoreToShow > 14f;
            case "pass": return hud.passingPopupParent?.activeSelf == true;
            case "diamond":
                // Halfway up to the top bar.
                return diamond?.activeSelf == true && diamond.transform.position.Y > Screen.height * 0.5f + (hud.posDiamondCollect!.position.Y - Screen.height * 0.5f) * 0.5f;
            case "wallet":
                if (diamond?.activeSelf == true) flying = true;
                return flying && diamond?.activeSelf == false;
            case "tnt": return FindObjectOfType<bomsphere>() is not null;
            default: return false;
        }
    }

    /// <summary>The car heading east at <paramref name="kmh"/>; the move is a reset, not a jump.</summary>
    private static void Place(CarController car, Vector3 at, float kmh)
    {
        if (TheManager.canvasManager is { } hud && TheManager.currentSpeedUnit.Length == 0) hud.UseKM();
        DevPlacement.OnGround(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(kmh / 3.6f, 0f, 0f));
    }
}
