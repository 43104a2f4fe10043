namespace GarageRoam.Platform.Tests.Storage;

public class DataFolderTests : StorageTest
{
    // The names reach the engine the way a game's own do: through its definition.
    private static readonly GameDefinition Sample = new()
    {
        ProductName = "Sample Game",
        DataFolderName = "SampleGame",
        EnvironmentPrefix = "SAMPLEGAME",
        FirstScene = "Start",
        Register = () => { },
    };

    public DataFolderTests() => Sample.ApplyNames();

    [Theory]
    // --data-dir beats everything
    [InlineData("/games/cli", "/games/env", "/xdg", "/home/pat", "/games/cli")]
    // then SAMPLEGAME_DATA_DIR
    [InlineData(null, "/games/env", "/xdg", "/home/pat", "/games/env")]
    [InlineData("", "/games/env", "/xdg", "/home/pat", "/games/env")]
    // then the XDG data folder
    [InlineData(null, "", "/xdg", "/home/pat", "/xdg/SampleGame")]
    [InlineData(null, null, "/xdg", "/home/pat", "/xdg/SampleGame")]
    // a relative XDG_DATA_HOME does not count
    [InlineData(null, null, "relative/xdg", "/home/pat", "/home/pat/.local/share/SampleGame")]
    [InlineData(null, null, null, "/home/pat", "/home/pat/.local/share/SampleGame")]
    public void DataFolderFollowsCommandLineThenEnvironmentThenXdg(string? cli, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["SAMPLEGAME_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)));
        Assert.Equal("Sample Game", Application.productName);
    }

    [Fact]
    public void With_no_variable_named_only_the_command_line_and_the_xdg_folder_count()
    {
        DataFolder.Name("SampleGame", null);
        var vars = new Dictionary<string, string?> { ["SAMPLEGAME_DATA_DIR"] = "/games/env", ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/pat" };
        Assert.Equal("/xdg/SampleGame", DataFolder.Resolve(null, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeDataDirIsMadeAbsolute()
    {
        var resolved = DataFolder.Resolve("saves", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void ResolveReadsTheProcessEnvironment()
    {
        var before = Environment.GetEnvironmentVariable("SAMPLEGAME_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("SAMPLEGAME_DATA_DIR", Dir);
            Assert.Equal(Dir, DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("SAMPLEGAME_DATA_DIR", before); }
    }

    [Fact]
    public void UseSetsThePathAndCreatesTheFolder()
    {
        var nested = Path.Combine(Dir, "a", "b");
        DataFolder.Use(nested);
        Assert.Equal(nested, DataFolder.Path);
        Assert.True(Directory.Exists(nested));
    }
}
