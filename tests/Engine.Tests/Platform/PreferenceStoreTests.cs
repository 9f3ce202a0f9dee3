/*
 * Checks that JsonFilePreferenceStore keeps string values in a file and copes with a bad one.
 * Changes stay in memory until Save, and a newly built store shows what is on disk, so each test
 * looks at the result through a second store over the same TempFolder.
 */
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void SavedValuesComeBackInANewStoreOverTheSameFolder()
    {
        using var dir = new TempFolder();
        var store = new JsonFilePreferenceStore(dir.Path);
        store.SetString("EnableLog", "0");
        // The value is itself JSON with an escaped quote and non-ASCII text, so it shows that
        // escaping survives being nested in the store's own file.
        store.SetString("UserDataRel", "{\"name\":\"くま\",\"quote\":\"\\\"\"}");
        store.Save();

        var again = new JsonFilePreferenceStore(dir.Path);
        Assert.True(again.TryGetString("EnableLog", out var log));
        Assert.Equal("0", log);
        Assert.True(again.TryGetString("UserDataRel", out var json));
        Assert.Equal("{\"name\":\"くま\",\"quote\":\"\\\"\"}", json);
    }

    [Fact]
    public void AChangeIsNotOnDiskUntilSaveAndSaveLeavesNoTemporaryFile()
    {
        using var dir = new TempFolder();
        var store = new JsonFilePreferenceStore(dir.Path);
        store.SetString("A", "1");
        Assert.False(new JsonFilePreferenceStore(dir.Path).HasKey("A"));

        store.Save();
        Assert.True(new JsonFilePreferenceStore(dir.Path).HasKey("A"));
        // The whole folder listing is compared, so a leftover temporary file would fail the test.
        Assert.Equal(new[] { JsonFilePreferenceStore.FileName }, Directory.GetFiles(dir.Path).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void DeleteAllRemovesEveryKeyOnceSaved()
    {
        using var dir = new TempFolder();
        var store = new JsonFilePreferenceStore(dir.Path);
        store.SetString("Mine", "1");
        store.SetString("SomeoneElses", "2");
        store.Save();

        store.DeleteAll();
        store.Save();

        Assert.Empty(new JsonFilePreferenceStore(dir.Path).Keys);
    }

    /// <summary>
    /// One case each for broken syntax, a valid document that is not an object, and an object whose
    /// value is not a string; all three must count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": 5}")]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir[JsonFilePreferenceStore.FileName], content);

        var store = new JsonFilePreferenceStore(dir.Path);

        Assert.Empty(store.Keys);
        Assert.Equal(content, File.ReadAllText(dir[JsonFilePreferenceStore.FileName + ".bad"]));
        store.SetString("k", "v");
        store.Save();
        Assert.True(new JsonFilePreferenceStore(dir.Path).HasKey("k"));
    }
}
