using ContentBuilder.Tests;
using Engine.Platform;

namespace Engine.Tests.Platform;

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
            platform.Preferences.Save();
            Assert.StartsWith(dir.Path, platform.CacheFolder, StringComparison.Ordinal);
        }
        using var again = DevicePlatform.CreateHeadless(dir.Path);
        Assert.Equal(id, again.DeviceId);
        Assert.True(again.Preferences.HasKey("k"));
    }

    [Fact]
    public void TheDataFolderVariableWinsOverTheXdgFolders()
    {
        using var dir = new TempFolder();
        var before = Environment.GetEnvironmentVariable(DataFolders.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, dir.Path);
            Assert.Equal(dir.Path, DataFolders.UserData());
            Assert.Equal(System.IO.Path.Combine(dir.Path, "cache"), DataFolders.UserCache());
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, null);
            Assert.EndsWith(System.IO.Path.DirectorySeparatorChar + DataFolders.AppFolder, DataFolders.UserData(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, before);
        }
    }
}
