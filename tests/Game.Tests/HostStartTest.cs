using GarageRoam.Scenes;

namespace GarageRoam.Tests;

/// <summary>A test that starts the game as the host does, in a data folder of its own.</summary>
public abstract class HostStartTest : GameTest, IDisposable
{
    protected readonly string dataDir;

    protected HostStartTest(string name)
    {
        dataDir = Directory.CreateTempSubdirectory(name).FullName;
        SceneLoaderManager.sceneNameToLoad = "";
        CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    public new void Dispose()
    {
        Time.timeScale = 1f;
        SceneLoaderManager.sceneNameToLoad = "";
        Screen.SetWindowSize(1280, 720);
        base.Dispose();
        DataFolder.Use("");
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
