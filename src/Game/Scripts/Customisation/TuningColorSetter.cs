namespace GarageRoam;

/// <summary>
/// The colour editing of the customisation editors: the picker's colour, the softness, the metal value and the
/// tint go live onto the shared car materials that <see cref="paintingType"/> names.
/// </summary>
public class TuningColorSetter : MonoBehaviour
{
    public const string FullBody = "fullBody", SinglePart = "singlePart", Windows = "windows", Vinyl = "vinyl",
        MetallicFull = "metallicFull", MetallicSingle = "metallicSingle", CarLed = "carLed";

    /// <summary>The editor's starting colour, or the swatch colour in the metal editors.</summary>
    public Color colorToSet = Color.white;
    public string paintingType = "";
    public Material? materialToSet;
    /// <summary>The edited colour as the picker reports it.</summary>
    public HsvColor color = new(0f, 0f, 1f, 1f);
    public float transparency = 1f;
    public float softness = 1f;
    public float metallic;
    public ColorPicker? colorPicker;

    [NonSerialized] private Action<Color>? onPicker;

    protected override void Awake()
    {
        onPicker ??= OnPickerColor;
        colorPicker?.onValueChanged.AddListener(onPicker);
    }

    protected override void OnDestroy()
    {
        if (onPicker is not null) colorPicker?.onValueChanged.RemoveListener(onPicker);
    }

    private void OnPickerColor(Color c)
    {
        color = colorPicker is { } p ? new HsvColor(p.hue, p.saturation, p.brightness, c.a) : HsvColor.FromRgb(c);
        ApplyColor();
    }

    /// <summary>The edited colour and the picker start from <see cref="colorToSet"/>.</summary>
    public void SetThumpPositions()
    {
        color = HsvColor.FromRgb(colorToSet);
        if (colorPicker.IsAlive()) colorPicker!.color = colorToSet;
    }

    /// <summary>Writes the edited values to the materials of the current mode.</summary>
    public void ApplyColor()
    {
        var body = TheManager.carMainMaterial;
        switch (paintingType)
        {
            case FullBody:
                Paint4(color.ToRgb());
                break;
            case SinglePart:
                materialToSet?.SetColor("_Color", color.ToRgb());
                PaintFinish.Apply(materialToSet, softness, metallic);
                break;
            case Windows:
                color.a = transparency;
                TheManager.windowMat?.SetColor("_Color", color.ToRgb());
                TheManager.sideBackWindowMat?.SetColor("_Color", color.ToRgb());
                break;
            case Vinyl:
                color.a = transparency;
                var overlay = color.ToRgb();
                body?.SetColor("_OverlayColor", overlay);
                TheManager.hoodMat?.SetColor("_OverlayColor", overlay);
                TheManager.roofMat?.SetColor("_OverlayColor", overlay);
                break;
            case MetallicFull:
                Paint4(colorToSet);
                break;
            case MetallicSingle:
                materialToSet?.SetColor("_Color", colorToSet);
                PaintFinish.Apply(materialToSet, softness, metallic);
                break;
            case CarLed:
                materialToSet?.SetColor("_Color", color.ToRgb());
                break;
        }
    }

    private void Paint4(Color c)
    {
        Paint(TheManager.carMainMaterial, c);
        Paint(TheManager.hoodMat, c);
        Paint(TheManager.roofMat, c);
        Paint(TheManager.spoilerMat, c);
    }

    private void Paint(Material? m, Color c)
    {
        m?.SetColor("_Color", c);
        PaintFinish.Apply(m, softness, metallic);
    }
}
