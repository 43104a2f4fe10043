namespace GarageRoam.Platform.Host;

/// <summary>What the game hands the host: its content and scenes, and where to start.</summary>
public sealed class GameDefinition
{
    public required string FirstScene { get; init; }
    /// <summary>Registers content providers and scene builders.</summary>
    public required Action Register { get; init; }
    /// <summary>Sets up the run-long services that the first scene would, for a start elsewhere (--scene).</summary>
    public Action? PrepareDirectStart { get; init; }
    /// <summary>The game's own command-line options (read from <see cref="HostOptions.Extra"/>); any other option is refused.</summary>
    public IReadOnlyList<GameOption> Options { get; init; } = Array.Empty<GameOption>();
    /// <summary>Reads the game's own options as given (<see cref="HostOptions.Extra"/>), once, before <see cref="Register"/>.</summary>
    public Action<IReadOnlyList<string>>? ReadOptions { get; init; }
}
