namespace GarageRoam.Platform.Tests.Storage;

public class DataFolderTests : StorageTest
{
    [Theory]
    // --data-dir beats everything
    [InlineData("/games/cli", "/games/env", "/xdg", "/home/pat", "/games/cli")]
    // then GARAGEROAM_DATA_DIR
    [InlineData(null, "/games/env", "/xdg", "/home/pat", "/games/env")]
    [InlineData("", "/games/env", "/xdg", "/home/pat", "/games/env")]
    // then the XDG data folder
    [InlineData(null, "", "/xdg", "/home/pat", "/xdg/GarageRoam")]
    [InlineData(null, null, "/xdg", "/home/pat", "/xdg/GarageRoam")]
    // a relative XDG_DATA_HOME does not count
    [InlineData(null, null, "relative/xdg", "/home/pat", "/home/pat/.local/share/GarageRoam")]
    [InlineData(null, null, null, "/home/pat", "/home/pat/.local/share/GarageRoam")]
    public void DataFolderFollowsCommandLineThenEnvironmentThenXdg(string? cli, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["GARAGEROAM_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)));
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
        var before = Environment.GetEnvironmentVariable("GARAGEROAM_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("GARAGEROAM_DATA_DIR", Dir);
            Assert.Equal(Dir, DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("GARAGEROAM_DATA_DIR", before); }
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
