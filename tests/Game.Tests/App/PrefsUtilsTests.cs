/*
 * Writes preferences through PrefsUtils and checks them both through its getters and in the JSON
 * file itself. Reading the file directly, or through a second store opened on the same folder,
 * shows what was really persisted rather than what the running store holds in memory. The frame
 * host supplies the data folder and is disposed after each test.
 */
using System.Text.Json;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using static Pomuzipa.Game.App.PrefsUtils;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class PrefsUtilsTests : IDisposable
{
    private readonly FrameTestHost t = new(withContent: false);

    public void Dispose() => t.Dispose();

    private string StoredOnDisk(string key)
    {
        // Parses the file anew on each call, so a value that had not been written out yet would
        // come back as "(absent)".
        var path = Path.Combine(t.Platform.DataFolder!, JsonFilePreferenceStore.FileName);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.TryGetProperty(key, out var v) ? v.GetString()! : "(absent)";
    }

    [Theory]
    [InlineData("rel", Key.UserDataRel, Key.UserCoreDataRel)]
    [InlineData("dev", Key.UserDataDev, Key.UserCoreDataDev)]
    [InlineData("store", Key.UserDataStr, Key.UserCoreDataStr)]
    [InlineData("qa", Key.UserDataQA, Key.UserCoreDataQA)]
    [InlineData("stg", Key.UserDataStg, Key.UserCoreDataStg)]
    [InlineData("rev", Key.UserDataRev, Key.UserCoreDataRev)]
    [InlineData("Rel", Key.UserDataRel, Key.UserCoreDataRel)]
    [InlineData("prod", Key.UserDataRel, Key.UserCoreDataRel)]
    [InlineData("", Key.UserDataRel, Key.UserCoreDataRel)]
    [InlineData(null, Key.UserDataRel, Key.UserCoreDataRel)]
    public void EachConnectionKeepsItsDataUnderItsOwnKeysOnDisk(string? connection, Key user, Key core)
    {
        // A name outside the known ones, such as prod, and a null connection both end at the Rel
        // keys.
        Assert.Equal(user, GetUserDataKeyByConnection(connection));
        Assert.Equal(core, GetUserCoreDataKeyByConnection(connection));

        SetString(GetUserDataKeyByConnection(connection), "{\"user\":1}");
        SetString(GetUserCoreDataKeyByConnection(connection), "{\"core\":2}");

        Assert.Equal("{\"user\":1}", StoredOnDisk(user.ToString()));
        Assert.Equal("{\"core\":2}", StoredOnDisk(core.ToString()));
        var again = new JsonFilePreferenceStore(t.Platform.DataFolder!);
        Assert.True(again.TryGetString(user.ToString(), out var text));
        Assert.Equal("{\"user\":1}", text);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("-1", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void BooleansReadOneAsTrueOtherNumbersAsFalseAndTheRestAsTheDefault(string? stored, bool? expected)
    {
        // The null row writes nothing, so it covers a key that is missing rather than one with bad
        // text.
        if (stored != null)
        {
            SetString(Key.EnablePlayLog, stored);
        }
        // Asked with both defaults to tell a parsed value from a fallback: "2" gives false both
        // times, while "-1" gives true here and false on the next line.
        Assert.Equal(expected ?? true, GetBool(Key.EnablePlayLog, true));
        Assert.Equal(expected ?? false, GetBool(Key.EnablePlayLog, false));
    }

    [Fact]
    public void SetBoolIsOnDiskBeforeItReturns()
    {
        SetBool(Key.EnableLog, false);
        // SetBool is not followed by Save, so the value must have reached the file within the
        // call.
        Assert.Equal("0", StoredOnDisk("EnableLog"));
        SetBool(Key.EnableLog, true);
        Assert.Equal("1", StoredOnDisk("EnableLog"));
    }

    [Fact]
    public void NumbersRoundTripInInvariantTextAndJsonIsNoNumber()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German number format would write 1.5 as "1,5", so a setter that followed the
            // thread's culture would fail the check on the stored text. The old culture is put
            // back in the finally block because the thread may go on to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            SetFloat(Key.Connection, 1.5f);
            Assert.Equal("1.5", StoredOnDisk("Connection"));
            Assert.Equal(1.5f, GetFloat(Key.Connection, 0f));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
        SetLong(Key.Connection, -9000000000L);
        Assert.Equal(-9000000000L, GetLong(Key.Connection, 0));
        // The stored -9000000000 lies below the int minimum of -2147483648, so GetInt falls back
        // to its default of 7 while GetLong reads it whole.
        Assert.Equal(7, GetInt(Key.Connection, 7));
        SetString(Key.UserData, "{\"a\":1}");
        Assert.Equal(-3, GetInt(Key.UserData, -3));
    }

    [Fact]
    public void DeleteAllAlsoRemovesKeysOtherWritersPutInTheStore()
    {
        SetInt(Key.EnableLog, 1);
        // Written past PrefsUtils under a name of its own, so deleting key by key from the Key
        // enum would leave it behind.
        t.Platform.Preferences.SetString("SomethingElse", "x");

        DeleteAll();
        Save();

        Assert.False(HasKey(Key.EnableLog));
        // Opened on the folder after Save, so it lists what is left on disk.
        Assert.Empty(new JsonFilePreferenceStore(t.Platform.DataFolder!).Keys);
    }
}
