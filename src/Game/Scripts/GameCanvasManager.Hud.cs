namespace GarageRoam;

// The driving HUD's instruments, unit labels and control sets (Scripts/Hud and Scripts/Controls do the work).
public partial class GameCanvasManager
{
    /// <summary>Distance-unit labels of the HUD ("KM" or "MI"); empty entries allowed.</summary>
    public List<Text?> KMLabels = new();
    /// <summary>Speed-unit labels of the HUD ("KPH" or "MPH"); empty entries allowed.</summary>
    public List<Text?> KMHLabels = new();

    [NonSerialized] private HudReadouts? readouts;
    private HudReadouts Readouts => readouts ??= new HudReadouts(this);

    /// <summary>Kilometres: "KPH" and "KM" everywhere, factor 1, stored as "KM".</summary>
    public void UseKM() => DistanceUnits.UseKM(this);

    /// <summary>Miles: "MPH" and "MI", factor 0.621371, stored as "Mile".</summary>
    public void UseMile() => DistanceUnits.UseMile(this);
}
