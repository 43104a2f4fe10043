namespace GarageRoam;

/// <summary>One metal swatch: its colour and metal value go on the part, its multiplier sets the price.</summary>
public class MetallicButton : MonoBehaviour
{
    public TuningColorSetter? tuningColorSetter;
    public Color metallicColor = Color.white;
    public float metallic;
    public int priceMultiplier = 1;
    public GarageManager? mg;
    [NonSerialized] private Action? onClick;

    protected override void Start()
    {
        onClick ??= OnClick;
        GetComponent<Button>()?.onClick.AddListener(onClick);
    }

    public void OnClick()
    {
        if (tuningColorSetter is not null)
        {
            tuningColorSetter.colorToSet = metallicColor;
            tuningColorSetter.metallic = metallic;
            tuningColorSetter.ApplyColor();
        }
        mg?.MetalSwatchPicked(priceMultiplier);
    }
}
