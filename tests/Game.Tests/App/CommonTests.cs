/*
 * Pins the shared helpers for time texts, clocks, dates, shuffles, colours, object removal,
 * logging and encryption to worked values. xUnit builds a new instance for each case, so each gets
 * its own frame host on Tokyo time and disposes it afterwards. Time-dependent tests run frames for
 * the run-time clock or set the host's UTC clock by hand. The helpers read process-wide statics,
 * hence the shared collection.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class CommonTests : IDisposable
{
    /// <summary>
    /// A custom zone with a fixed offset of nine hours needs no entry in the machine's time zone
    /// data and has no daylight saving.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test/Tokyo", TimeSpan.FromHours(9), "Tokyo", "Tokyo");

    private readonly FrameTestHost t = new(withContent: false, zone: Tokyo);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Fractions are cut, not rounded: 86,399 seconds is 23.99 hours and gives 23, and only 86,400
    /// turns into one day.
    /// </summary>
    [Theory]
    [InlineData(86400f, "1日")]
    [InlineData(172800f, "2日")]
    [InlineData(86399f, "23時間")]
    [InlineData(3600f, "1時間")]
    [InlineData(3599.9f, "59分")]
    [InlineData(59.9f, "59秒")]
    [InlineData(0f, "0秒")]
    public void TheShortestTimeTextShowsTheLargestWholeUnit(float seconds, string text) =>
        Assert.Equal(text, Common.GetMinimumTimeStringBySeconds(seconds));

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. Without the hour field the minutes run past 59, so the same
    /// time reads 62:05. Auto-hide drops the hour field when it is zero, as the two rows for 125
    /// show.
    /// </summary>
    [Theory]
    [InlineData(3725f, true, true, "01:02:05")]
    [InlineData(125f, true, true, "02:05")]
    [InlineData(125f, true, false, "00:02:05")]
    [InlineData(3725f, false, false, "62:05")]
    [InlineData(0f, false, false, "00:00")]
    public void TheClockTextHasTwoDigitFieldsAndHoursOnlyWhenAsked(float seconds, bool showHour, bool autoHide, string text) =>
        Assert.Equal(text, Common.GetSimpleTimeStringBySeconds(seconds, showHour, autoHide));

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-2500L, "-2,500")]
    public void NumbersAreGroupedByThreeWithCommasWhateverTheCulture(long value, string text)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // French groups digits with a kind of space, so a helper that followed the thread's
            // culture would fail here.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            Assert.Equal(text, Common.GetWithCommaNumber(value));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even when the
            // assertion fails.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A full count of zero gives 1 instead of dividing by zero, and a complete card gives exactly
    /// 0. The two partial rows both fit 0.18 + 0.74 × the missing share: half missing gives 0.55,
    /// nine tenths missing gives 0.846.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(5, 5, 0f)]
    [InlineData(3, 6, 0.55f)]
    [InlineData(1, 10, 0.846f)]
    public void ACardDissolvesByItsMissingPieces(int pieces, int full, float amount) =>
        Assert.Equal(amount, Common.GetCardDisolveAmount(pieces, full), 3);

    [Fact]
    public void TheTimeLeftTextSaysNotOpenedFinishedOrTheTimeInItsFormat()
    {
        // The string table is shared, so the three entries added here are removed in the finally
        // block.
        var data = Master.Strings.Data;
        data["LEFTTIME"] = "残り{0}";
        data["LEFTTIME_FINISHED"] = "終了しました";
        data["LEFTTIME_NOTOPENED"] = "開催前";
        try
        {
            t.Host.RunFrames(60);
            var now = Common.GetRealtimeSinceStartup();
            // The start is checked against the clock first: a period that begins 100 seconds from
            // now has not opened, whatever its end.
            Assert.Equal("開催前", Common.GetMinimumTimeStringByLeftSeconds(now, now + 100, false));
            Assert.Equal("終了しました", Common.GetMinimumTimeStringByLeftSeconds(now - 10, now - 1, false));
            // 7300 seconds is two hours and 100 seconds. The spare 100 keep float rounding from
            // pulling the text down to one hour.
            Assert.Equal("残り2時間", Common.GetMinimumTimeStringByLeftSeconds(now - 10, now + 7300, false));
            // The last argument leaves out the surrounding format and returns the bare time.
            Assert.Equal("2時間", Common.GetMinimumTimeStringByLeftSeconds(now - 10, now + 7300, true));
        }
        finally
        {
            data.Remove("LEFTTIME");
            data.Remove("LEFTTIME_FINISHED");
            data.Remove("LEFTTIME_NOTOPENED");
        }
    }

    [Fact]
    public void PeriodsIncludeBothEndsOnTheRunTimeClock()
    {
        t.Host.RunFrames(30);
        // The clock gives milliseconds while periods are given in whole seconds, hence the
        // division.
        var now = Common.GetCurrentUnixTime() / 1000;

        // Here the start equals the current second, and in the next line the end does; the two
        // false cases miss by one second.
        Assert.True(Common.GetIsWithinPeriod(now, now + 60));
        Assert.True(Common.GetIsWithinPeriod(now - 60, now));
        Assert.False(Common.GetIsWithinPeriod(now + 1, now + 60));
        Assert.False(Common.GetIsWithinPeriod(now - 60, now - 1));
    }

    [Fact]
    public void AnEndTimeExistsWhenItLiesAheadByLessThanAYear()
    {
        var nowMs = Common.GetCurrentUnixTime();
        const long day = 86400000L;

        Assert.True(Common.GetIsExistEndTime(nowMs + day));
        // 364 and 366 days lie on either side of the limit; the exact edge at one year is not
        // pinned down.
        Assert.True(Common.GetIsExistEndTime(nowMs + 364 * day));
        Assert.False(Common.GetIsExistEndTime(nowMs + 366 * day));
        Assert.False(Common.GetIsExistEndTime(nowMs - 1000));
    }

    [Fact]
    public void ServerTimeIsTheDeviceClockPlusTheServersDifferenceOnTheRunTimeClock()
    {
        t.Host.RunFrames(60);
        // After 60 frames the device time is still the start time, so running frames does not move
        // this clock.
        var device = FrameTestHost.Start.ToUnixTimeMilliseconds();
        Assert.Equal(device, Common.GetCurrentUnixTime());

        Common.SetServerTimeDifference(5000);
        Assert.Equal(device + 5000, Common.GetCurrentUnixTime());
        var now = Common.GetRealtimeSinceStartup();
        // The server now stands at device + 5000 ms, so a moment at device + 15000 lies 10 seconds
        // ahead.
        Assert.Equal(now + 10f, Common.GetMacineTimeFromUnixTime(device + 15000), 3);
        // The difference is cut toward zero to whole seconds.
        Assert.Equal(now, Common.GetMacineTimeFromUnixTime(device + 5999), 3);
        // 4001 − 5000 is −999 ms, which cuts to 0; rounding down would give −1 second.
        Assert.Equal(now, Common.GetMacineTimeFromUnixTime(device + 4001), 3);
    }

    [Fact]
    public void LocalDatesUseTheInjectedTimeZone()
    {
        // 2024-03-15 03:00 UTC is 12:00 in Tokyo; Tokyo's 16th begins at 15:00 UTC, while UTC is still on the 15th.
        Assert.Equal(20240315, Common.GetSeedByDay());
        t.Clock.SetUtcNow(new DateTimeOffset(2024, 3, 15, 14, 59, 59, TimeSpan.Zero));
        Assert.Equal(20240315, Common.GetSeedByDay());
        t.Clock.SetUtcNow(new DateTimeOffset(2024, 3, 15, 15, 0, 0, TimeSpan.Zero));
        Assert.Equal(20240316, Common.GetSeedByDay());

        // A date of unspecified kind is read in the injected zone, so noon becomes 03:00 UTC; a
        // UTC date is taken as it stands.
        var localNoon = new DateTime(2024, 3, 15, 12, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(FrameTestHost.Start.ToUnixTimeSeconds(), Common.FromDateTime(localNoon));
        Assert.Equal(FrameTestHost.Start.ToUnixTimeSeconds(), Common.FromDateTime(new DateTime(2024, 3, 15, 3, 0, 0, DateTimeKind.Utc)));
        // DateTime equality compares only the ticks, so the kind of the returned date is not
        // checked.
        Assert.Equal(localNoon, Common.FromUnixTime(FrameTestHost.Start.ToUnixTimeSeconds()));
    }

    [Fact]
    public void ASeededShuffleRepeatsAndEmptiesItsInput()
    {
        var first = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        var second = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };

        // The seed is no argument of the shuffle but goes into the host's generator, which must be
        // set again before the second call to repeat the order.
        t.Host.Random.InitState(20240315);
        var a = Common.ShuffleBySeed(first);
        t.Host.Random.InitState(20240315);
        var b = Common.ShuffleBySeed(second);

        Assert.Equal(a, b);
        // The seeded shuffle uses up the caller's list, so a caller that still needs it must pass
        // a copy; the plain shuffle below leaves its input alone.
        Assert.Empty(first);
        // Sorting the result shows that no item was lost or doubled, without fixing the shuffled
        // order.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, a.OrderBy(x => x));
        var input = new List<int> { 1, 2, 3 };
        Assert.Equal(new[] { 1, 2, 3 }, Common.Shuffle(input).OrderBy(x => x));
        Assert.Equal(new[] { 1, 2, 3 }, input);
    }

    [Theory]
    [InlineData(0xFF8000u)]
    [InlineData(0x12FF8000u)]
    public void ToRgbTakesRedGreenBlueAndIgnoresTheTopByte(uint value) =>
        Assert.Equal(new Color(255, 128, 0, 255), ColorUtils.ToRGB(value));

    [Fact]
    public void DestroyChildrenRemovesEveryChildAtTheEndOfTheFrame()
    {
        var parent = t.Scene.CreateRoot("Parent");
        for (var i = 0; i < 3; i++)
        {
            _ = new GameObject("Child" + i, parent.Transform);
        }
        // Destruction is deferred: all three children still count until the host finishes the
        // frame, and code that runs in between still sees them. A null parent is accepted and does
        // nothing.
        Common.DestroyChildren(parent);
        Common.DestroyChildren(null);
        Assert.Equal(3, parent.Transform.ChildCount);

        t.Host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent);
    }

    [Fact]
    public void TheDeviceIdIsStableAndReachabilityFollowsTheOfflineSwitch()
    {
        Assert.Equal(t.Platform.DeviceId, Common.GetDeviceId());
        Assert.Equal(Common.GetDeviceId(), Common.GetAdvertisingId());
        Assert.True(Common.GetIsReachableNetwork());
        t.Platform.Network.ForceOffline = true;
        Assert.False(Common.GetIsReachableNetwork());
    }

    [Fact]
    public void TheLogWritesJoinedLinesOnlyWhileSwitchedOnAndSwitchesTheEngineLogToo()
    {
        // This line and the one logged as an error after switching off must both be missing from
        // the result.
        Logger.Log("A", "B");
        Logger.SetLogEnabled(true);
        Assert.True(t.Host.Logging.IsEnabled);
        Logger.Log("A", "B");
        Logger.LogWarning("C");
        Logger.SetLogEnabled(false);
        Logger.LogError("D");

        Assert.Equal(new[] { "A B", "C" }, t.Log.Lines);
        Assert.False(t.Host.Logging.IsEnabled);
    }

    [Fact]
    public void TheAesManagerDerivesItsKeyFromThePasswordAndSaltOfTheSettingsFile()
    {
        // Made independently with PBKDF2-HMAC-SHA1 (10 rounds) and openssl's AES-128-CBC.
        const string expected = "1W7WSIr9r+CAZ7U5olPQZhDz+xYJFi6ekIRloQw3SvU=";

        // The text must encrypt to the same value each time, so password, salt, rounds and IV all
        // have to stay as they are for this to pass.
        Assert.Equal(expected, AESManager.Encrypt("request-signing-key"));
        Assert.Equal("request-signing-key", AESManager.Decrypt(expected));
        // One byte less leaves a length that is no multiple of the 16-byte block. Text that is not
        // base64 must fail with the same exception family, so callers need to catch only one.
        var cut = Convert.ToBase64String(Convert.FromBase64String(expected)[..^1]);
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => AESManager.Decrypt(cut));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => AESManager.Decrypt("not base64!"));
    }
}
