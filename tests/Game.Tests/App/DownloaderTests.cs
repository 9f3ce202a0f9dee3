/*
 * Runs the text and byte downloaders against served files and checks what reaches their callbacks,
 * the indicator and the log. Each test starts a download, which returns at once, and then steps
 * frames until the callback has set a local variable. The settings tests go on to decrypt the text
 * with the keys of the installed services, including damaged input. Failed downloads still call
 * back, with an empty text or with null bytes.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class DownloaderTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void TheClientSettingsAreFetchedBehindTheIndicatorAndDecrypt()
    {
        string? text = null;
        TextDownloader.Instance!.DownloadText(URLs.GetClientSettingsURL(), s => text = s);
        // Both flags must be set as soon as the call returns, before any frame has run.
        Assert.True(Indicator.Instance!.IsShow);
        Assert.True(TextDownloader.IsLoading);

        t.RunUntil(() => text != null, "the client settings");

        Assert.False(Indicator.Instance.IsShow);
        Assert.False(TextDownloader.IsLoading);
        // The trying and the throwing decryption must agree on the same text.
        Assert.True(Common.TryDecryptAes(text, out var json));
        using var settings = JsonDocument.Parse(json);
        Assert.Equal(1, settings.RootElement.GetProperty("startupMode").GetInt32());
        Assert.Equal(json, Common.DecryptAes(text!));
    }

    [Theory]
    [InlineData("wrong key")]
    [InlineData("cut short")]
    [InlineData("bad padding")]
    [InlineData("not base64")]
    public void ASettingsFileThatDoesNotDecryptEndsInTheCallersFailurePath(string fault)
    {
        // The text is fetched while the right services are still installed; only afterwards is it
        // damaged or the keys swapped.
        string? text = null;
        TextDownloader.Instance!.DownloadText(URLs.GetClientSettingsURL(), s => text = s);
        t.RunUntil(() => text != null, "the client settings");
        var cipher = Convert.FromBase64String(text!);
        // Cutting five bytes leaves a length that is no multiple of 16. For the wrong key the text
        // stays whole, because there the keys change instead.
        var damaged = fault switch
        {
            "cut short" => Convert.ToBase64String(cipher[..^5]),
            "bad padding" => BadlyPadded(),
            "not base64" => "@@not base64@@",
            _ => text!,
        };
        if (fault == "wrong key")
        {
            // Common takes its keys from the installed services, so installing others on the same
            // host and scene makes the untouched text undecryptable.
            GameServices.Install(GameServices.CreateHeadless(new GameBootOptions
            {
                Platform = t.Platform,
                ContentBaseUrl = FrameContent.Shared.ContentBaseAddress,
                Keys = KeySettings.FromValues(new Dictionary<string, string>
                {
                    ["ContentAesKey"] = "0000000000000000",
                    ["ContentAesIv"] = "1111111111111111",
                }),
            }), t.Host, t.Scene);
        }

        // A wrong key almost always breaks the padding; when it happens not to, the text is still not the settings.
        if (Common.TryDecryptAes(damaged, out var plain))
        {
            // Only a wrong key can come through the padding check by chance; the other three
            // faults must fail every time.
            Assert.Equal("wrong key", fault);
            Assert.DoesNotContain("startupMode", plain, StringComparison.Ordinal);
            return;
        }
        Assert.Equal("", plain);
        Assert.ThrowsAny<CryptographicException>(() => Common.DecryptAes(damaged));
    }

    /// <summary>A whole block under the right key whose last byte (0) is no PKCS#7 padding.</summary>
    private static string BadlyPadded()
    {
        // The cipher already carries the game's key and IV, so decryption fails on the padding
        // alone. Encrypting without padding matters: the default mode would add a valid block at
        // the end.
        using var aes = Common.GetAesManaged();
        return Convert.ToBase64String(aes.EncryptCbc(new byte[32], aes.IV, PaddingMode.None));
    }

    [Fact]
    public void AMissingTextGivesAnEmptyTextAndHidesTheIndicator()
    {
        string? text = null;
        TextDownloader.Instance!.DownloadText(FrameContent.Shared.ContentBaseAddress + "textdata/none.txt", s => text = s);

        t.RunUntil(() => text != null, "the missing text");

        // The callback is still called when the file is missing, and gets an empty text, not null.
        Assert.Equal("", text);
        Assert.False(Indicator.Instance!.IsShow);
    }

    [Fact]
    public void ASecondDownloadBeforeTheFirstEndsTakesOverTheCallback()
    {
        var first = new List<string>();
        var second = new List<string>();
        TextDownloader.Instance!.DownloadText(URLs.GetTextDataURL("terms"), first.Add);
        TextDownloader.Instance.DownloadText(URLs.GetClientSettingsURL(), second.Add);

        // Both texts go to the second callback, because it replaces the first before any frame has
        // run. Their order is not checked, only that the terms are among them.
        t.RunUntil(() => second.Count == 2, "both downloads");

        Assert.Empty(first);
        Assert.Contains(FrameContent.TermsContent, second);
    }

    [Fact]
    public void BytesArriveAsTheyAreAndAFailureGivesNoData()
    {
        var expected = File.ReadAllBytes(Path.Combine(FrameContent.Shared.Served, FrameContent.CouponPicture));
        byte[]? bytes = null;
        // Null is a valid result here, so a separate flag has to tell that the callback has run.
        var done = false;
        BytesDownloader.Instance!.DownloadBytes(URLs.GetCouponURL("c001"), b =>
        {
            bytes = b;
            done = true;
        });
        t.RunUntil(() => done, "the bytes");
        Assert.Equal(expected, bytes);

        done = false;
        t.Platform.Network.ForceOffline = true;
        BytesDownloader.Instance.DownloadBytes(URLs.GetCouponURL("c001"), b =>
        {
            bytes = b;
            done = true;
        });
        t.RunUntil(() => done, "the failed bytes");
        // The variable still held the first download's bytes, so null shows that the failed call
        // really delivered null.
        Assert.Null(bytes);
        Assert.False(Indicator.Instance!.IsShow);
    }

    [Fact]
    public void TheReviewStatusTokenNeverReachesTheLog()
    {
        // With logging off no lines would be written, and the check for the token would pass
        // without proving anything.
        Logger.SetLogEnabled(true);
        var url = FrameContent.Shared.ReviewStatusUrl;
        // The token is the last part of the address without its extension.
        var token = Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);
        string? text = null;

        TextDownloader.Instance!.DownloadText(url, s => text = s);
        t.RunUntil(() => text != null, "the review status");
        // The changed name still contains the token, so the failing request is covered as well.
        // Its empty text plus the mark gives just "!", which the first text cannot be mistaken
        // for.
        TextDownloader.Instance.DownloadText(url.Replace(".json", "x.json", StringComparison.Ordinal), s => text = s + "!");
        t.RunUntil(() => text == "!", "the missing review status");

        // The masked line must be present, which proves that the request was logged at all.
        Assert.Contains(t.Log.Lines, l => l.Contains("review/36/***", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }
}
