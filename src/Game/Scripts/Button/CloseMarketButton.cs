using GarageRoam.Scenes;

namespace GarageRoam;

/// <summary>The store panel's close button: hands the close to the manager of the scene the store is open in.</summary>
public class CloseMarketButton : MonoBehaviour
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        switch (TheManager.currentScene)
        {
            case SceneNames.Garage: FindObjectOfType<GarageManager>()?.CloseMarket(); break;
            case "Gameplay": FindObjectOfType<GameCanvasManager>()?.CloseMarket(); break;
        }
    }
}
