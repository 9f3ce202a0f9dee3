using System.Globalization;
using System.Text.RegularExpressions;
using Pomuzipa.Engine.Net;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>
/// Where the game talks to: the game server's API base (ending in "/v1/"), the content server's base
/// (ending in "/"), and the address of every file fetched from the content server. Names and ids put
/// into an address must each be one plain path segment; they are escaped, and a value that is not
/// one segment ("..", "a/b", empty) is refused with a logged error and gives an empty address, which
/// every downloader treats as a failed download.
/// </summary>
public static partial class URLs
{
    /// <summary>The app's page in the Android store (not a web page: the desktop does not open it).</summary>
    public const string URL_GOOGLEPLAY = "market://details?id=com.velto.pomuzipa";

    /// <summary>The app's page in the iOS store.</summary>
    public const string URL_ITUNES = "https://apps.apple.com/app/id0000000000";

    /// <summary>The production addresses when the host has set none (the desktop host sets its local server's).</summary>
    public const string DEFAULT_BASE_URL = "https://api.pomuzipa.example/v1/";
    public const string DEFAULT_CDN_BASE_URL = "https://cdn.pomuzipa.example/";

    public static string BASE_URL = DEFAULT_BASE_URL;
    public static string CDN_BASE_URL = DEFAULT_CDN_BASE_URL;
    public static string CDN_ASSET_BASE_URL = DEFAULT_CDN_BASE_URL;

    /// <summary>The production API base; set by the frame services from the host's settings.</summary>
    public static string ProductionBaseUrl { get; private set; } = DEFAULT_BASE_URL;

    /// <summary>The production content base; set by the frame services from the host's settings.</summary>
    public static string ProductionCdnBaseUrl { get; private set; } = DEFAULT_CDN_BASE_URL;

    /// <summary>The names of the server connections.</summary>
    public static class Connection
    {
        public const string DEV = "dev";
        public const string QA = "qa";
        public const string STORE = "store";
        public const string STG = "stg";
        public const string REV = "rev";
        public const string REL = "rel";
    }

    /// <summary>Makes <paramref name="apiBase"/> and <paramref name="contentBase"/> the production addresses and sets the three bases to them.</summary>
    public static void SetProductionAddresses(string apiBase, string contentBase)
    {
        ProductionBaseUrl = WithSlash(apiBase);
        ProductionCdnBaseUrl = WithSlash(contentBase);
        BASE_URL = ProductionBaseUrl;
        CDN_BASE_URL = ProductionCdnBaseUrl;
        CDN_ASSET_BASE_URL = ProductionCdnBaseUrl;
    }

    /// <summary>The path of the publisher's pages of this game under the web host.</summary>
    public const string WEB_PAGE_PATH = "sp/mf_pomuzipa/";

    /// <summary>The review-status file's folder under the content base (the ROM version).</summary>
    public const string REVIEW_FOLDER = "review/36/";

    /// <summary>Where the build keeps its review-status token among the resources.</summary>
    public const string BUILD_SETTINGS_RESOURCE = "Settings/build.json";

    private static string? webBaseUrl;
    private static string? storeWebPageUrl;

    /// <summary>The host of the publisher's web pages (news, terms, privacy); the content server's base unless set.</summary>
    public static string WebBaseUrl => webBaseUrl ?? ProductionCdnBaseUrl;

    /// <summary>Sets the host of the publisher's web pages; null or empty goes back to the content server.</summary>
    public static void SetWebAddress(string? iWebBaseUrl) => webBaseUrl = string.IsNullOrEmpty(iWebBaseUrl) ? null : WithSlash(iWebBaseUrl);

    /// <summary>Sets the https page that stands in for the store page on the desktop (none by default).</summary>
    public static void SetStoreWebPage(string? iUrl) => storeWebPageUrl = string.IsNullOrEmpty(iUrl) ? null : iUrl;

    /// <summary>The store's web page to open after a required update; empty when none is set.</summary>
    public static string GetStoreWebURL() => storeWebPageUrl ?? "";

    public static string GetNewsURL() => WebBaseUrl + WEB_PAGE_PATH + "news/";

    public static string GetTermsURL() => WebBaseUrl + WEB_PAGE_PATH + "game_terms.txt";

    public static string GetPrivacyPolicyURL() => WebBaseUrl + WEB_PAGE_PATH + "privacy_policy.txt";

    /// <summary>
    /// The review-status file: a fixed address on the production content server (it does not follow
    /// the connection), named by the build's token; empty when the build carries no token.
    /// </summary>
    public static string GetReviewStatusURL()
    {
        var token = ReviewToken();
        return token.Length == 0 ? "" : ProductionCdnBaseUrl + REVIEW_FOLDER + token + ".json";
    }

    private static IReadOnlyDictionary<string, (string Api, string Content)>? connectionAddresses;

    /// <summary>
    /// The server address (API base, content base) of each named connection; a connection without
    /// one uses the production addresses. Null (outside development mode) leaves every connection on production.
    /// </summary>
    public static void SetConnectionAddresses(IReadOnlyDictionary<string, (string Api, string Content)>? iAddresses) =>
        connectionAddresses = iAddresses == null ? null : iAddresses.ToDictionary(x => x.Key, x => (WithSlash(x.Value.Api), WithSlash(x.Value.Content)), StringComparer.Ordinal);

    /// <summary>The addresses the connection points at: its own when one was set, else the production ones.</summary>
    public static (string Api, string Content) GetConnectionAddresses(string iConnection) =>
        connectionAddresses != null && connectionAddresses.TryGetValue(iConnection, out var address) ? address : (ProductionBaseUrl, ProductionCdnBaseUrl);

    /// <summary>Sets the addresses of the current connection from the run state and the player's connection.</summary>
    public static void InitializeConnection() =>
        InitializeConnection(Loader.Instance?.OperationData.InReview ?? false, PlayerSetting.Instance?.GetConnection() is { Length: > 0 } c ? c : Connection.REL);

    /// <summary>
    /// The addresses of the connection (production unless the connection has its own) unless the run
    /// is in review. The address line goes to the platform's log even while the game's own logging is off.
    /// </summary>
    public static void InitializeConnection(bool iInReview, string iConnection)
    {
        Logger.Log("URLs.InitializeConnection...InReview?:" + iInReview.ToString(CultureInfo.InvariantCulture), " Connection:" + iConnection);
        if (!iInReview)
        {
            var (api, content) = GetConnectionAddresses(iConnection);
            BASE_URL = api;
            CDN_BASE_URL = content;
            CDN_ASSET_BASE_URL = content;
        }
        GameServices.Current.PlatformLog.LogInformation("URLs.InitializeConnection: {BaseUrl}", BASE_URL);
    }

    public static void OverwrightBaseURL(string iBaseURL, string iCDNBaseURL)
    {
        Logger.Log("URLs.OverwrightBaseURL!!! : ", iBaseURL, iCDNBaseURL);
        BASE_URL = iBaseURL;
        CDN_BASE_URL = iCDNBaseURL;
    }

    public static string GetAPIURL(string iURL) => BASE_URL + iURL;

    public static string GetClientSettingsURL() => CDN_BASE_URL + "settings/clientSettings.json";

    /// <summary>The master file of the run's current revision, read at the moment of the call.</summary>
    public static string GetMastersURL(string iMasterName) => Content("master", MasterRevision(), iMasterName + ".csv");

    public static string GetTutorialImageURL(string iTutorialImageId) => Content("imagedata", "tutorial", iTutorialImageId + ".png");

    public static string GetCouponURL(string iCouponImageName) => Content("imagedata", "coupon", iCouponImageName + ".png");

    public static string GetEventBalloonURL(string iEventId) => Content("imagedata", "eventballoon", iEventId + ".png");

    public static string GetShopImageURL(string iProductImageName, int iType) =>
        Content("imagedata", "shop", iProductImageName + "_" + iType.ToString(CultureInfo.InvariantCulture) + ".png");

    public static string GetBadgeURL(string iBadgeName, SpriteResourceManager.Size iSize) =>
        Content("imagedata", "badge", iSize.ToString(), iBadgeName + ".png");

    public static string GetPopupURL(string iName) => Content("imagedata", "popup", iName + ".png");

    public static string GetChallengeURL(string iType, string iName, string? iSize) =>
        string.IsNullOrEmpty(iSize)
            ? Content("imagedata", "challenge", iType, iName + ".png")
            : Content("imagedata", "challenge", iType, iSize, iName + ".png");

    public static string GetCardURL(string iName) => Content("imagedata", "card", iName + ".png");

    public static string GetTextDataURL(string iTextName) => Content("textdata", iTextName + ".txt");

    public static string GetStoreURL() => URL_GOOGLEPLAY;

    public static string GetVerUpURL() => URL_GOOGLEPLAY;

    /// <summary>
    /// The address as it may be logged: the token of a review-status file name and any query are
    /// replaced by "***".
    /// </summary>
    public static string ForLog(string? iURL)
    {
        if (string.IsNullOrEmpty(iURL))
        {
            return "";
        }
        var text = ReviewTokenPattern().Replace(iURL, "/review/$1/***$2");
        var query = text.IndexOf('?', StringComparison.Ordinal);
        return query >= 0 ? text[..(query + 1)] + "***" : text;
    }

    /// <summary>Back to the process-start state (tests).</summary>
    public static void ResetStatics()
    {
        ProductionBaseUrl = DEFAULT_BASE_URL;
        ProductionCdnBaseUrl = DEFAULT_CDN_BASE_URL;
        connectionAddresses = null;
        webBaseUrl = null;
        storeWebPageUrl = null;
        BASE_URL = DEFAULT_BASE_URL;
        CDN_BASE_URL = DEFAULT_CDN_BASE_URL;
        CDN_ASSET_BASE_URL = DEFAULT_CDN_BASE_URL;
    }

    /// <summary>The run's master revision now (none before the loader and its run state exist).</summary>
    private static string MasterRevision() => Loader.Instance?.OperationData.MasterRevision ?? "";

    /// <summary>The content base followed by the segments, each checked as one plain segment and escaped.</summary>
    private static string Content(params string[] segments)
    {
        foreach (var s in segments)
        {
            if (!UrlPath.IsSingleSegment(s) || s.StartsWith('.'))
            {
                Logger.LogError("URLs: refused a content address: a name is not one plain path segment:", Printable(s));
                return "";
            }
        }
        return CDN_BASE_URL + string.Join('/', segments.Select(UrlPath.EscapeSegment));
    }

    private static string ReviewToken()
    {
        var bytes = GameServices.Current.Resources?.TryReadBytes(BUILD_SETTINGS_RESOURCE);
        if (bytes == null)
        {
            return "";
        }
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(bytes);
            var token = doc.RootElement.TryGetProperty("reviewToken", out var value) && value.ValueKind == System.Text.Json.JsonValueKind.String ? value.GetString() ?? "" : "";
            return UrlPath.IsSingleSegment(token) && token.All(char.IsAsciiLetterOrDigit) ? token : "";
        }
        catch (System.Text.Json.JsonException)
        {
            Logger.LogError("URLs: the build settings do not parse");
            return "";
        }
    }

    private static string Printable(string s) => "\"" + new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray()) + "\"";

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";

    [GeneratedRegex(@"/review/(\d+)/[^/?#]+?(\.json)?(?=$|[?#])", RegexOptions.CultureInvariant)]
    private static partial Regex ReviewTokenPattern();
}
