using GarageRoam.Platform;

namespace GarageRoam;

// The loading scene's manager; only the hand-over value lives here until the loading scene lands.
public partial class SceneLoaderManager : MonoBehaviour
{
    /// <summary>The scene the loading scene opens next.</summary>
    public static string sceneNameToLoad = "";
}
