using GarageRoam.Platform.Core;
using GarageRoam.Platform.Storage;

namespace GarageRoam.Platform.Host;

/// <summary>What the game hands the host: its names, its content and scenes, and where to start.</summary>
public sealed class GameDefinition
{
    /// <summary>The product's name as the player reads it: the window title, the host's messages, crash reports.</summary>
    public required string ProductName { get; init; }
    /// <summary>The data folder's name under the user's data folder ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public required string DataFolderName { get; init; }
    /// <summary>
    /// What the host's environment variables begin with: PREFIX_DATA_DIR moves the data folder and PREFIX_MSAA (0 or 1)
    /// turns anti-aliasing off or on.
    /// </summary>
    public required string EnvironmentPrefix { get; init; }
    public required string FirstScene { get; init; }
    /// <summary>Registers content providers and scene builders.</summary>
    public required Action Register { get; init; }
    /// <summary>Sets up the run-long services that the first scene would, for a start elsewhere (--scene).</summary>
    public Action? PrepareDirectStart { get; init; }
    /// <summary>The game's own command-line options (read from <see cref="HostOptions.Extra"/>); any other option is refused.</summary>
    public IReadOnlyList<GameOption> Options { get; init; } = Array.Empty<GameOption>();
    /// <summary>The heading --help puts over the game's own options.</summary>
    public string OptionsHeading { get; init; } = "Game options:";
    /// <summary>Reads the game's own options as given (<see cref="HostOptions.Extra"/>), once, before <see cref="Register"/>.</summary>
    public Action<IReadOnlyList<string>>? ReadOptions { get; init; }

    /// <summary>The variable that moves the data folder.</summary>
    public string DataDirVariable => EnvironmentPrefix + "_DATA_DIR";
    /// <summary>The variable that sets anti-aliasing.</summary>
    public string MsaaVariable => EnvironmentPrefix + "_MSAA";

    /// <summary>Hands the names to the application, the data folder and the window set-up.</summary>
    public void ApplyNames()
    {
        Application.productName = ProductName;
        DataFolder.Name(DataFolderName, DataDirVariable);
        GlInfo.MsaaVariable = MsaaVariable;
    }
}
