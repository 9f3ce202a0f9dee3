/*
 * Checks the addresses URLs builds for the API, the content server and the store, and the form in
 * which it logs them. The constructor sets made-up production addresses before each case, because
 * the builders put their paths after these. The later cases cover names that are refused or
 * escaped, the masking of log text, and the return from overwritten addresses to the production
 * ones.
 */
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class UrlsTests : IDisposable
{
    /// <summary>
    /// Ends in a slash because the paths are joined straight onto it.
    /// </summary>
    private const string Cdn = "https://cdn.test/";

    /// <summary>
    /// These cases only build strings, so the host is started without content.
    /// </summary>
    private readonly FrameTestHost t = new(withContent: false);

    public UrlsTests()
    {
        URLs.SetProductionAddresses("https://api.test/v1/", Cdn);
        // The refusal case reads the log lines, so logging has to be on.
        Logger.SetLogEnabled(true);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void ContentAddressesFollowTheirFixedPaths()
    {
        Assert.Equal(Cdn + "settings/clientSettings.json", URLs.GetClientSettingsURL());
        Assert.Equal("https://api.test/v1/game/start", URLs.GetAPIURL("game/start"));
        Assert.Equal(Cdn + "imagedata/tutorial/t01.png", URLs.GetTutorialImageURL("t01"));
        Assert.Equal(Cdn + "imagedata/coupon/c1.png", URLs.GetCouponURL("c1"));
        Assert.Equal(Cdn + "imagedata/eventballoon/e9.png", URLs.GetEventBalloonURL("e9"));
        Assert.Equal(Cdn + "imagedata/popup/p.png", URLs.GetPopupURL("p"));
        Assert.Equal(Cdn + "imagedata/card/k.png", URLs.GetCardURL("k"));
        Assert.Equal(Cdn + "textdata/terms.txt", URLs.GetTextDataURL("terms"));
        Assert.Equal("market://details?id=com.velto.pomuzipa", URLs.GetStoreURL());
    }

    /// <summary>
    /// Null and an empty size both leave the folder out, so no doubled slash appears in the path.
    /// </summary>
    [Theory]
    [InlineData(null, "imagedata/challenge/point/g1.png")]
    [InlineData("", "imagedata/challenge/point/g1.png")]
    [InlineData("S", "imagedata/challenge/point/S/g1.png")]
    public void AChallengePictureHasASizeFolderOnlyWhenASizeIsGiven(string? size, string path) =>
        Assert.Equal(Cdn + path, URLs.GetChallengeURL("point", "g1", size));

    /// <summary>
    /// The number is written as it is, so -1 gives gem_-1.png and is not rejected.
    /// </summary>
    [Theory]
    [InlineData(2, "imagedata/shop/gem_2.png")]
    [InlineData(-1, "imagedata/shop/gem_-1.png")]
    public void AShopPictureEndsInItsTypeNumber(int type, string path) => Assert.Equal(Cdn + path, URLs.GetShopImageURL("gem", type));

    /// <summary>
    /// Unlike an absent challenge size, Size.none still adds a folder, named after the enum value.
    /// </summary>
    [Theory]
    [InlineData(SpriteResourceManager.Size.S, "imagedata/badge/S/b1.png")]
    [InlineData(SpriteResourceManager.Size.none, "imagedata/badge/none/b1.png")]
    public void ABadgePictureSitsInItsSizeFolder(SpriteResourceManager.Size size, string path) => Assert.Equal(Cdn + path, URLs.GetBadgeURL("b1", size));

    [Theory]
    [InlineData("..")]
    [InlineData("../../settings/clientSettings")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("x\ny")]
    public void ANameThatIsNotOnePlainSegmentIsRefusedWithALoggedError(string name)
    {
        // A refusal returns an empty string and does not throw, so callers must expect an empty
        // address.
        Assert.Equal("", URLs.GetCouponURL(name));
        Assert.Equal("", URLs.GetChallengeURL(name, "g1", ""));
        Assert.Contains(t.Log.Lines, l => l.StartsWith("URLs: refused a content address", StringComparison.Ordinal));
        // Matters for the name with a line break: written raw, it would split one log entry into
        // two.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains('\n', StringComparison.Ordinal));
    }

    [Fact]
    public void NamesAreEscapedInsideTheirSegment()
    {
        // The name is encoded as UTF-8 bytes, the space becomes %20 and # becomes %23; a bare #
        // would cut the rest off as a fragment.
        Assert.Equal(Cdn + "imagedata/coupon/%E3%82%AF%E3%83%9E%20%231.png", URLs.GetCouponURL("クマ #1"));
        Assert.Equal(Cdn + "imagedata/shop/a%3Fb_1.png", URLs.GetShopImageURL("a?b", 1));
    }

    /// <summary>
    /// Under review/ the long file name is masked but the folder and extension stay; a query is
    /// masked whole after its question mark; an address with neither is logged unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/review/36/0Fg1PURjnMGFr2WVLKG0GDAai7HLoCLq.json", "https://cdn.test/review/36/***.json")]
    [InlineData("https://api.test/v1/user/login?token=abc", "https://api.test/v1/user/login?***")]
    [InlineData("https://cdn.test/imagedata/coupon/c1.png", "https://cdn.test/imagedata/coupon/c1.png")]
    public void AddressesAreLoggedWithoutTokens(string url, string logged) => Assert.Equal(logged, URLs.ForLog(url));

    [Fact]
    public void InitializeConnectionGoesBackToTheProductionAddressesUnlessInReview()
    {
        // Moves away from the production addresses first, so that both staying and going back can
        // be seen.
        URLs.OverwrightBaseURL("https://other/v1/", "https://other-cdn/");
        URLs.InitializeConnection(true, URLs.Connection.REV);
        Assert.Equal("https://other/v1/", URLs.BASE_URL);

        // Called without arguments, it restores the API address and both content addresses, which
        // share one base.
        URLs.InitializeConnection();
        Assert.Equal("https://api.test/v1/", URLs.BASE_URL);
        Assert.Equal(Cdn, URLs.CDN_BASE_URL);
        Assert.Equal(Cdn, URLs.CDN_ASSET_BASE_URL);
    }
}
