/*
 * Checks how the player's settings and account are kept in the preference store, with one pair of
 * keys per connection name. The constructor boots a headless game and adds a ServerConnector, and
 * no server is started. The tests then drive the PlayerSetting instance through load, set and save
 * calls, and read the raw text back through PrefsUtils to see what was really stored.
 * PlayerSetting, PrefsUtils and Loader are reached through statics, so the class runs in the
 * GameStatics collection and resets them after each test.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>The saved user and account files in the preference store, per connection, without a server.</summary>
[Collection("GameStatics")]
public class SavedFilesTests : IDisposable
{
    private readonly Pomuzipa.Engine.Hosting.EngineHost host;
    private readonly string folder = Directory.CreateTempSubdirectory("pomu-prefs-").FullName;

    public SavedFilesTests()
    {
        host = GameTestHost.Create();
        var boot = GameBoot.Start(host);
        ServerConnector.AddTo(boot.GetRootGameObjects()[0]);
        host.Step();
    }

    /// <summary>
    /// Read from the static on each use; it relies on the boot in the constructor having made the
    /// instance.
    /// </summary>
    private PlayerSetting Player => PlayerSetting.Instance!;

    public void Dispose()
    {
        // xUnit builds a new instance of the class for each test case, so this reset runs between
        // them and the next boot does not start on this one's statics.
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AFirstStartMakesBothFilesOfTheConnectionAndTheyComeBackFromTheStoreFile()
    {
        var store = Path.Combine(folder, "prefs.json");
        PrefsUtils.SetStoreFile(store);
        Player.LoadPlayerSettings();
        Assert.Equal("rel", Player.GetConnection());
        Assert.True(PrefsUtils.HasKey(PrefsUtils.Key.UserDataRel));
        Assert.True(PrefsUtils.HasKey(PrefsUtils.Key.UserCoreDataRel));

        // Id and password are set before the core save, Bgm and the exchange code before the other
        // one, because the two files are written separately.
        Player.SetUserId("u-1");
        Player.SetPassword("pass word");
        Player.SavePlayerCoreSettings();
        Player.GetMyUserData().Bgm = false;
        Player.SetPhoneExchangeCode("ABCDEFGHJKMN");
        Player.SavePlayerSettings();

        // A new process: the store file is read again.
        PrefsUtils.ResetStatics();
        PrefsUtils.SetStoreFile(store);
        // Both objects are dropped from memory too; otherwise the asserts below could pass on the
        // old values without the file being read.
        Player.MyUserData = null;
        Player.MyUserCoreData = null;
        Player.LoadPlayerSettingsByConnection();
        Assert.Equal("u-1", Player.GetUserId());
        Assert.Equal("pass word", Player.GetPassword());
        Assert.False(Player.GetMyUserData().Bgm);
        Assert.Equal("ABCDEFGHJKMN", Player.GetPhoneExchangeCode());
        var text = File.ReadAllText(store);
        // The password and the exchange code must come back through their getters yet not stand in
        // the file as plain text.
        Assert.DoesNotContain("pass word", text);
        Assert.DoesNotContain("ABCDEFGHJKMN", text);
    }

    [Fact]
    public void EachConnectionKeepsItsOwnAccountAndUnknownNamesUseTheRelFiles()
    {
        Player.SetConnection("rel");
        Player.SetUserId("rel-user");
        Player.SavePlayerCoreSettings();
        Player.SetConnection("store");
        Assert.Equal("", Player.GetUserId());
        Player.SetUserId("store-user");
        Player.SavePlayerCoreSettings();

        // "abc" is no known connection, so it reads the rel account saved above and not the store
        // one that was just active.
        Player.SetConnection("abc");
        Assert.Equal("rel-user", Player.GetUserId());
        Player.SetConnection("store");
        Assert.Equal("store-user", Player.GetUserId());
        Assert.Contains("store-user", PrefsUtils.GetString(PrefsUtils.Key.UserCoreDataStr, ""));
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, valid JSON that is an array, and an object
    /// whose UId is a number instead of a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"UId\": 5}")]
    public void ACorruptFileIsMadeFreshAndSavedInsteadOfFailing(string corrupt)
    {
        PrefsUtils.SetString(PrefsUtils.Key.UserDataRel, corrupt);
        PrefsUtils.SetString(PrefsUtils.Key.UserCoreDataRel, corrupt);

        Player.LoadPlayerSettings();

        Assert.Equal("", Player.GetUserId());
        Assert.Equal("", Player.GetPassword());
        Assert.True(Player.GetMyUserData().Bgm);
        // Reading the key again proves the fresh file was written back, not only made in memory.
        // The prefix needs UId to be the first property serialized.
        Assert.StartsWith("{\"UId\":\"\"", PrefsUtils.GetString(PrefsUtils.Key.UserDataRel, ""));
        Assert.StartsWith("{\"UId\":\"\"", PrefsUtils.GetString(PrefsUtils.Key.UserCoreDataRel, ""));
    }

    [Fact]
    public void TheOlderAccountCopyMovesToTheAccountFileAndLeavesNoPasswordBehind()
    {
        var stored = StoredTextCipher.Encrypt("old secret", ServerKeys.Current.GetUserCoreDataKey());
        PrefsUtils.SetString(PrefsUtils.Key.UserDataRel, APIJson.Serialize(new UserData { UId = "old-id", Initialized = true, Password = stored }));

        Player.LoadPlayerSettings();

        Assert.Equal("old-id", Player.GetUserId());
        Assert.True(Player.GetIsInitialized());
        Assert.Equal("old secret", Player.GetPassword());
        Assert.Equal("", Player.GetMyUserData().Password);
        // Searches for the encrypted text, since that is the form the older copy held.
        Assert.DoesNotContain(stored, PrefsUtils.GetString(PrefsUtils.Key.UserDataRel, ""));
    }

    [Fact]
    public void TheDevConnectionTakesTheOlderSingleSlotOnlyWhenItsOwnIsEmpty()
    {
        PrefsUtils.SetString(PrefsUtils.Key.UserData, APIJson.Serialize(new UserData { CacheClearVersion = 7 }));

        Player.SetConnection("dev");
        Assert.Equal(7, Player.GetMyUserData().CacheClearVersion);
        // The value from the older slot is now also stored under the dev key, while rel below
        // still gets 0.
        Assert.Contains("\"CacheClearVersion\":7", PrefsUtils.GetString(PrefsUtils.Key.UserDataDev, ""));
        Player.SetConnection("rel");
        Assert.Equal(0, Player.GetMyUserData().CacheClearVersion);
    }

    [Fact]
    public void StoringOnePasswordTwiceGivesTwoTextsThatReadTheSame()
    {
        Player.LoadPlayerSettings();
        Assert.Equal("", Player.GetPassword());
        Player.SetPassword("same");
        // Taken before the second call, which replaces the stored text. Equal passwords encrypt
        // differently, so only GetPassword can compare them.
        var first = Player.MyUserCoreData!.Password;
        Player.SetPassword("same");
        Assert.NotEqual(first, Player.MyUserCoreData.Password);
        Assert.Equal("same", Player.GetPassword());
    }

    [Fact]
    public void PlayLogsStayInStageOrderAndTheLogSwitchesReadTheirDefaults()
    {
        Player.LoadPlayerSettings();
        var run = Loader.Instance!.OperationData;
        // Added as 12 a, 3 b, 12 c and read back as b, a, c: stage 3 comes before 12, which text
        // order would reverse, and logs of one stage keep the order they were added in.
        foreach (var (stage, message) in new[] { ("12", "a"), ("3", "b"), ("12", "c") })
        {
            run.SelectedStage = new Pomuzipa.Game.MasterData.StageData.Stage { Id = stage };
            Player.AddPlayData("clear", 1, 3, message);
        }
        Assert.Equal(new[] { "b", "a", "c" }, Player.GetAllPlayData().Select(p => p.Message));
        // The differing arguments 1 and 3 would show a swap of difficulty and interest.
        Assert.Equal(3, Player.GetAllPlayData()[0].ImpInteresting);
        Assert.Equal(1, Player.GetAllPlayData()[0].ImpDifficulty);

        Assert.True(Player.GetIsEnableLog());
        Assert.False(Player.GetIsEnablePlayLog());
        Player.SetIsEnableLog(false);
        Assert.Equal("0", PrefsUtils.GetString(PrefsUtils.Key.EnableLog, ""));
        Assert.False(Player.GetIsEnableLog());
    }

    [Theory]
    [InlineData("rel", PrefsUtils.Key.UserDataRel, PrefsUtils.Key.UserCoreDataRel)]
    [InlineData("store", PrefsUtils.Key.UserDataStr, PrefsUtils.Key.UserCoreDataStr)]
    [InlineData("qa", PrefsUtils.Key.UserDataQA, PrefsUtils.Key.UserCoreDataQA)]
    [InlineData("Rel", PrefsUtils.Key.UserDataRel, PrefsUtils.Key.UserCoreDataRel)]
    [InlineData("", PrefsUtils.Key.UserDataRel, PrefsUtils.Key.UserCoreDataRel)]
    [InlineData(null, PrefsUtils.Key.UserDataRel, PrefsUtils.Key.UserCoreDataRel)]
    public void AConnectionNameSelectsItsPairOfKeys(string? connection, PrefsUtils.Key user, PrefsUtils.Key core)
    {
        // Two methods choose the keys, and they must agree on each name, or one connection's
        // settings would be paired with another's account. Null and empty names give the rel pair.
        Assert.Equal(user, PrefsUtils.GetUserDataKeyByConnection(connection));
        Assert.Equal(core, PrefsUtils.GetUserCoreDataKeyByConnection(connection));
    }
}
