namespace GarageRoam;

/// <summary>A car browse arrow: sets the step and shows the neighbouring car.</summary>
public class CarShopArrowsButton : MonoBehaviour
{
    public GarageManager? mg;
    public bool right;
    public bool left;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (mg is null) return;
        if (right) mg.currentDirection = 1;
        if (left) mg.currentDirection = -1;
        mg.UpdateShowingCar();
    }
}
