/*
 * Checks what is kept on disk for a device and where an application's data folders lie. Tests that
 * touch the disk work in their own TempFolder, and a later run of the program is imitated by
 * calling the same entry point again over the same folder. The last two tests cover DataFolders,
 * which takes its paths from an environment variable when that is set.
 */
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Engine.Tests.Platform;

public class DeviceAndFoldersTests
{
    [Fact]
    public void TheDeviceIdIsMadeOnceAndKeptAcrossRuns()
    {
        using var dir = new TempFolder();
        var first = DeviceIdentity.GetOrCreate(dir.Path);
        var second = DeviceIdentity.GetOrCreate(dir.Path);

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
    }

    [Fact]
    public void ADamagedDeviceIdFileIsReplacedByAFreshId()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir[DeviceIdentity.FileName], "not a guid");

        var id = DeviceIdentity.GetOrCreate(dir.Path);

        Assert.True(Guid.TryParse(id, out _));
        // The same id on the second call shows that the replacement was written to the file, not
        // just returned.
        Assert.Equal(id, DeviceIdentity.GetOrCreate(dir.Path));
    }

    [Fact]
    public void TheHeadlessPlatformKeepsItsPreferencesAndIdInItsFolder()
    {
        using var dir = new TempFolder();
        string id;
        using (var platform = DevicePlatform.CreateHeadless(dir.Path))
        {
            id = platform.DeviceId;
            platform.Preferences.SetString("k", "v");
            // Saved explicitly and disposed before the folder is opened again, so the second
            // platform can only have the value from disk.
            platform.Preferences.Save();
            Assert.StartsWith(dir.Path, platform.CacheFolder, StringComparison.Ordinal);
        }
        using var again = DevicePlatform.CreateHeadless(dir.Path);
        Assert.Equal(id, again.DeviceId);
        Assert.True(again.Preferences.HasKey("k"));
    }

    [Fact]
    public void TheHostsDataFolderVariableWinsOverTheXdgFolders()
    {
        using var dir = new TempFolder();
        // Environment variables belong to the whole process, so a random name keeps tests running
        // side by side apart.
        var variable = "ENGINE_TEST_DATA_DIR_" + Guid.NewGuid().ToString("N");
        var folders = new DataFolders("some-game", variable);
        try
        {
            // Set after folders was built: the variable is looked up when a path is asked for, not
            // in the constructor.
            Environment.SetEnvironmentVariable(variable, dir.Path);
            Assert.Equal(dir.Path, folders.UserData());
            Assert.Equal(System.IO.Path.Combine(dir.Path, "cache"), folders.UserCache());
            Environment.SetEnvironmentVariable(variable, null);
            Assert.EndsWith(System.IO.Path.DirectorySeparatorChar + "some-game", folders.UserData(), StringComparison.Ordinal);
            Assert.EndsWith(System.IO.Path.DirectorySeparatorChar + "some-game", folders.UserCache(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".hidden")]
    public void AnApplicationFolderThatIsNotOnePlainNameIsRefused(string folder) =>
        Assert.Throws<ArgumentException>(() => new DataFolders(folder));
}
