namespace GarageRoam;

/// <summary>A selector arrow: sets the step (down wins when both are set) and moves the item selector.</summary>
public class PartSelector : MonoBehaviour
{
    public GarageManager? mg;
    public bool arrayUp;
    public bool arrayDown;
    [NonSerialized] private Action? onClick;

    protected override void Start()
    {
        onClick ??= OnClick;
        GetComponent<Button>()?.onClick.AddListener(onClick);
    }

    public void OnClick()
    {
        if (mg is null) return;
        if (arrayUp) mg.currentDirection = 1;
        if (arrayDown) mg.currentDirection = -1;
        mg.SelectorArrow();
    }
}
