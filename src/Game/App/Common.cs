using System.Globalization;

namespace Pomuzipa.Game.App;

/// <summary>
/// Shared helpers: the game clock and server time, period tests and time texts, number formatting,
/// the AES decryption of content-server files, device identity and reachability, list shuffles and
/// the clean-up of child objects. Numbers and dates use the invariant culture; local dates use
/// <see cref="TimeZone"/> (the device's zone unless the host sets another).
/// </summary>
public static partial class Common
{
    /// <summary>1970-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime UNIX_EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static long serverTimeDifferenceMs;

    /// <summary>The zone of local dates (the daily seed, master-table dates).</summary>
    public static TimeZoneInfo TimeZone => GameServices.Current.TimeZone;

    /// <summary>
    /// The server-minus-device clock difference in milliseconds, as the request layer last fixed it
    /// (0 until then).
    /// </summary>
    public static long ServerTimeDifferenceMs => Interlocked.Read(ref serverTimeDifferenceMs);

    /// <summary>Fixes the server-minus-device difference (the request layer calls this).</summary>
    public static void SetServerTimeDifference(long iDifferenceMs) => Interlocked.Exchange(ref serverTimeDifferenceMs, iDifferenceMs);

    /// <summary>The server's current time in Unix milliseconds: the device's UTC clock plus the server difference.</summary>
    public static long GetCurrentUnixTime() => GameServices.Current.Wall.GetUtcNow().ToUnixTimeMilliseconds() + ServerTimeDifferenceMs;

    /// <summary>The run-time clock now (real seconds since start-up).</summary>
    public static float GetRealtimeSinceStartup() => (float)(GameServices.Current.Host?.Clock.RealtimeSinceStartup ?? 0d);

    /// <summary>A server time (Unix milliseconds) on the run-time clock; the difference is cut to whole seconds toward zero.</summary>
    public static float GetMacineTimeFromUnixTime(long iUnixTime)
    {
        var seconds = (iUnixTime - GetCurrentUnixTime()) / 1000;
        return GetRealtimeSinceStartup() + seconds;
    }

    /// <summary>Both in Unix seconds; true when start ≤ now ≤ end on the run-time clock.</summary>
    public static bool GetIsWithinPeriod(long iStartTime, long iEndTime)
    {
        var now = GetRealtimeSinceStartup();
        return GetMacineTimeFromUnixTime(iStartTime * 1000) <= now && now <= GetMacineTimeFromUnixTime(iEndTime * 1000);
    }

    /// <summary>Unix milliseconds; true when the time lies after now and less than 365 days ahead.</summary>
    public static bool GetIsExistEndTime(long iEndTime)
    {
        var now = GetRealtimeSinceStartup();
        var end = GetMacineTimeFromUnixTime(iEndTime);
        return end > now && end < now + 31536000f;
    }

    /// <summary>Unix seconds of a date; a date not marked as UTC counts as a local time of <see cref="TimeZone"/>.</summary>
    public static long FromDateTime(DateTime dateTime)
    {
        DateTime utc;
        if (dateTime.Kind == DateTimeKind.Utc)
        {
            utc = dateTime;
        }
        else
        {
            var local = DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified);
            // GetUtcOffset also answers for the skipped hour of a clock change (where a conversion would throw).
            utc = DateTime.SpecifyKind(local - TimeZone.GetUtcOffset(local), DateTimeKind.Utc);
        }
        return (long)(utc - UNIX_EPOCH).TotalSeconds;
    }

    /// <summary>The local date (in <see cref="TimeZone"/>) of a Unix time in seconds.</summary>
    public static DateTime FromUnixTime(long unixTime) => TimeZoneInfo.ConvertTimeFromUtc(UNIX_EPOCH.AddSeconds(unixTime), TimeZone);

    /// <summary>The local date of the server's current time as year × 10000 + month × 100 + day.</summary>
    public static int GetSeedByDay()
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(UNIX_EPOCH.AddMilliseconds(GetCurrentUnixTime()), TimeZone);
        return local.Year * 10000 + local.Month * 100 + local.Day;
    }

    /// <summary>The largest whole unit only: 2日, 5時間, 12分, 0秒.</summary>
    public static string GetMinimumTimeStringBySeconds(float iSec)
    {
        var h = (int)MathF.Floor(iSec / 3600f);
        if (h >= 24)
        {
            return (h / 24).ToString(CultureInfo.InvariantCulture) + "日";
        }
        if (h >= 1)
        {
            return h.ToString(CultureInfo.InvariantCulture) + "時間";
        }
        var s = (int)(iSec - h * 3600);
        var m = s / 60;
        if (m >= 1)
        {
            return m.ToString(CultureInfo.InvariantCulture) + "分";
        }
        return (s - m * 60).ToString(CultureInfo.InvariantCulture) + "秒";
    }

    /// <summary>MM:SS, or HH:MM:SS when hours are shown (and not hidden for being 0); two digits at least per field.</summary>
    public static string GetSimpleTimeStringBySeconds(float iSec, bool iIsShowHour, bool iIsAutoHideHour)
    {
        var h = 0;
        if (iIsShowHour)
        {
            h = (int)MathF.Floor(iSec / 3600f);
            iSec -= h * 3600;
        }
        var t = (int)iSec;
        var m = t / 60;
        var s = t - m * 60;
        if (!iIsShowHour || (iIsAutoHideHour && h < 1))
        {
            return Two(m) + ":" + Two(s);
        }
        return Two(h) + ":" + Two(m) + ":" + Two(s);
    }

    /// <summary>Digits grouped by three with ",": 1,234,567; -2,500.</summary>
    public static string GetWithCommaNumber(long iValue) => iValue.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>1 with no piece, 0 when complete, else 1 − (pieces / full × 0.74 + 0.08) in single precision.</summary>
    public static float GetCardDisolveAmount(int iPieceCount, int iFullPieceCount)
    {
        if (iPieceCount == 0)
        {
            return 1f;
        }
        if (iPieceCount == iFullPieceCount)
        {
            return 0f;
        }
        return 1f - ((float)iPieceCount / iFullPieceCount * 0.74f + 0.08f);
    }

    /// <summary>Back to the process-start state (tests).</summary>
    public static void ResetStatics() => Interlocked.Exchange(ref serverTimeDifferenceMs, 0);

    private static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);
}
