/*
 * Pins down the exact JSON the client writes and the leniency with which it reads, then the
 * signature over response bytes and the lookup of the signing key. Most tests work on literal
 * strings or byte arrays and need no server. The statics are reset before and after each test,
 * because the code under test is reached through static classes.
 */
using System.Text;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>The JSON of bodies and responses by field name, and the signature check.</summary>
[Collection("GameStatics")]
public class WireFormatTests : IDisposable
{
    public WireFormatTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void ABodyIsCompactWithTheCommonFieldsFirstAndEmptyTextForNothing()
    {
        // The null deviceId and the three text fields left unset all have to appear as empty
        // strings, not as null or as missing keys. Key order is part of the comparison.
        var body = new APIDeviceTransfer.PostBody { platform = 1, romVersion = 36, requestTime = 1700000000123, transferToken = "CODE", deviceId = null! };
        Assert.Equal("""{"platform":1,"romVersion":36,"requestTime":1700000000123,"transferToken":"CODE","deviceId":"","deviceModel":"","os":"","nonce":""}""",
            APIJson.Serialize(body));
        Assert.Equal("""{"platform":0,"romVersion":0,"requestTime":0}""", APIJson.Serialize(new APIUserInfo.PostBody()));
    }

    [Fact]
    public void AResponseIgnoresUnknownKeysAndReadsMissingOrNullListsAsEmpty()
    {
        var response = APIJson.Deserialize<APIUserInfo.Response>("""{"gold":5,"extra":{"a":1},"supportItems":null,"updateStatus":1}""")!;
        Assert.Equal(5, response.gold);
        Assert.Equal(1, response.updateStatus);
        Assert.Empty(response.supportItems);
        Assert.Empty(response.challengeItems);
        // A number whose key is absent reads as 0 and does not fail the parse.
        var stage = APIJson.Deserialize<StageInfo>("""{"stageId":"001001","cleared":true}""")!;
        Assert.Equal(0, stage.continueLimit);
    }

    [Fact]
    public void ARewardCarriesTheRankingRewardKeysAndItsOwnInOneObject()
    {
        var reward = APIJson.Deserialize<Reward>("""{"itemType":5,"cardId":"C1","itemCount":1,"addedCount":1,"afterCount":4,"newCard":true}""")!;
        // For this item type GetItemID answers with the cardId, although the JSON carries no
        // itemId.
        Assert.Equal(("C1", 4, true), (reward.GetItemID(), reward.afterCount, reward.newCard));
        Assert.StartsWith("""{"itemType":5,"itemId":"","cardId":"C1",""", APIJson.Serialize(reward));
    }

    [Fact]
    public void TheResponseSignatureMustMatchExactlyAndIsNeverOptional()
    {
        var body = Encoding.UTF8.GetBytes("""{"updateStatus":0}""");
        var signature = APIBase.GetSignature(body);
        Assert.Matches("^[0-9a-f]{64}$", signature);
        Assert.True(APIBase.GetIsValidSignature(body, signature));

        // Swaps the eleventh digit for another valid hex digit: 'a' becomes 'b', anything else
        // becomes 'a'. Length and alphabet stay right, so only the comparison of the value can
        // reject it.
        var oneDigitOff = (signature[10] == 'a' ? 'b' : 'a') + "";
        // Covers no signature, an empty one, 63 and 65 characters, one changed digit, and the
        // right length with characters that are not hex.
        foreach (var wrong in new[] { null, "", signature[..63], signature + "0", signature[..10] + oneDigitOff + signature[11..], new string('z', 64) })
        {
            Assert.False(APIBase.GetIsValidSignature(body, wrong));
        }
        // The signature depends on the body: changing 0 to 1 in the JSON makes the old one
        // invalid.
        Assert.False(APIBase.GetIsValidSignature(Encoding.UTF8.GetBytes("""{"updateStatus":1}"""), signature));
    }

    [Fact]
    public void TheSigningKeyComesFromTheKeySettingsAndTheEnvironmentOverridesIt()
    {
        var keys = new ServerKeys(new Dictionary<string, string> { ["UserCoreDataKey"] = "file-key-1234567" });
        Assert.Equal("file-key-1234567", keys.Get("UserCoreDataKey"));
        // The variable's name is POMU_ followed by the key's name. It is set after keys was built,
        // so Get has to consult the environment at each call for the next check to hold.
        Environment.SetEnvironmentVariable("POMU_UserCoreDataKey", "env-key-12345678");
        try
        {
            Assert.Equal("env-key-12345678", keys.Get("UserCoreDataKey"));
        }
        finally
        {
            // Environment variables belong to the whole process; passing null removes this one, so
            // that later tests do not see the override.
            Environment.SetEnvironmentVariable("POMU_UserCoreDataKey", null);
        }
        // A key missing from the settings throws, and the message names the file where it belongs.
        var missing = Assert.Throws<InvalidOperationException>(() => keys.Get(ServerKeys.SIGNATURE_KEY));
        Assert.Contains("config/keys.json", missing.Message);
        // The shipped settings decrypt to the 64-character key the server shares.
        Assert.Equal(64, ServerKeys.Current.GetSigningKey().Length);
    }
}
