namespace GarageRoam;

/// <summary>Quits the game.</summary>
public class QuitGameButton : MonoBehaviour
{
    public void OnClick() => Application.Quit();
}
