namespace GarageRoam;

/// <summary>Hides <see cref="objectToClose"/> when the button on this object is clicked.</summary>
public class CloseObjectButton : MonoBehaviour
{
    public GameObject? objectToClose;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick() => objectToClose?.SetActive(false);
}
