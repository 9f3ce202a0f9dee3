using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pomuzipa.Game.Protocol;

/// <summary>The process-wide wire state: versions, the access token, the server-clock difference, the signing key.</summary>
public abstract partial class APIBase
{
    public const int CLIENT_VERSION = 36;

    /// <summary>Error code of an expired access token.</summary>
    public const int ACCESS_TOKEN_TIMEOUT = 10001;

    public const string SIGNATURE_HEADER = "X-App-Signature";

    public static readonly DateTime BASETIME1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The version text shown on the title screen.</summary>
    public static string GAME_VERSION = "1.3.0";

    public static bool IsSetDiffTime;

    /// <summary>Server time minus device time, milliseconds.</summary>
    public static long DiffTime;

    /// <summary>The "Authorization" value: "Bearer " followed by the token of the last login; empty before.</summary>
    public static string AccessToken = "";

    public static string TokenType = "";

    public static long AccessTokenExpiresAt;

    /// <summary>The signature maker, made on the first signature and kept.</summary>
    public static HMACSHA256? Hmac;

    /// <summary>The nonce made last (each request keeps its own for its repeats).</summary>
    public static string? Nonce;

    /// <summary>The stored (encrypted) form of the request-signing key, from the key settings.</summary>
    public static string SignatureKey => ServerKeys.Current.Get(ServerKeys.SIGNATURE_KEY);

    /// <summary>Whole milliseconds since 1970 of the device's clock, plus the server-clock difference.</summary>
    public static long GetEpochMills() => GetDeviceEpochMills() + DiffTime;

    /// <summary>Fixes the server-clock difference once, from the first successful response.</summary>
    public static void SetDiffTime(long epochTime)
    {
        if (IsSetDiffTime)
        {
            return;
        }
        IsSetDiffTime = true;
        DiffTime = epochTime - GetDeviceEpochMills();
        Common.SetServerTimeDifference(DiffTime);
        Logger.Log("SetDiffTime:", DiffTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Lets the next successful response fix the difference again.</summary>
    public static void ResetDiffTime() => IsSetDiffTime = false;

    /// <summary>HMAC-SHA256 of the bytes with the signing key, as 64 lower-case hexadecimal digits.</summary>
    public static string GetSignature(ReadOnlySpan<byte> iData) => Convert.ToHexStringLower(GetHmac().ComputeHash(iData.ToArray()));

    /// <summary>
    /// Whether <paramref name="iSignature"/> is the signature of the bytes. A missing, empty or
    /// malformed signature fails like a wrong one; digests are compared in constant time.
    /// </summary>
    public static bool GetIsValidSignature(ReadOnlySpan<byte> iData, string? iSignature)
    {
        if (string.IsNullOrEmpty(iSignature) || iSignature.Length != 64)
        {
            return false;
        }
        byte[] given;
        try
        {
            given = Convert.FromHexString(iSignature);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(GetHmac().ComputeHash(iData.ToArray()), given);
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        GAME_VERSION = "1.3.0";
        IsSetDiffTime = false;
        DiffTime = 0;
        AccessToken = "";
        TokenType = "";
        AccessTokenExpiresAt = 0;
        Hmac?.Dispose();
        Hmac = null;
        Nonce = null;
        APIHome.LastCallTime = 0f;
        APIHeartShop.LastGetTime = 0f;
        APIBearPurchase.GivenReward = null;
    }

    private static long GetDeviceEpochMills() => (GameServices.Current.Server.Wall.GetUtcNow().UtcDateTime - BASETIME1970).Ticks / TimeSpan.TicksPerMillisecond;

    private static HMACSHA256 GetHmac() => Hmac ??= new HMACSHA256(ServerKeys.Current.GetSigningKey());

    private static byte[] Utf8(string iText) => Encoding.UTF8.GetBytes(iText);
}
