/*
 * Tests notifications that wait for a time, and key lookup from a file or the environment. The two
 * tests that wait give the center a FakeTimeProvider and a callback that records what is shown, so
 * time passes only through Advance. The key tests build a KeySettings from a file or from values
 * in memory, and check which source wins and what the error messages reveal.
 */
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Pomuzipa.Engine.Tests.Platform;

public class NotificationAndKeyTests
{
    private static readonly DateTimeOffset Start = new(2024, 3, 15, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void ANotificationIsShownWhenItsTimeComesAndNotBefore()
    {
        var clock = new FakeTimeProvider(Start);
        var shown = new List<string>();
        using var center = new LocalNotificationCenter(clock, n => shown.Add(n.Text));
        center.RegisterChannel(new NotificationChannel { Id = "c" });
        center.Schedule(new LocalNotification { ChannelId = "c", Text = "hearts full", FireTime = Start.AddSeconds(90) });

        clock.Advance(TimeSpan.FromSeconds(89));
        Assert.Empty(shown);
        Assert.Single(center.Scheduled);

        // Brings the clock to exactly 90 seconds, the fire time itself, which is enough; the
        // notification then moves from Scheduled to Displayed.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { "hearts full" }, shown);
        Assert.Empty(center.Scheduled);
        Assert.Single(center.Displayed);
    }

    [Fact]
    public void CancellingEverythingStopsWaitingNotificationsAndIsRecordedInOrder()
    {
        var clock = new FakeTimeProvider(Start);
        var shown = 0;
        using var center = new LocalNotificationCenter(clock, _ => shown++);
        center.RegisterChannel(new NotificationChannel { Id = "c" });
        center.Schedule(new LocalNotification { ChannelId = "c", Text = "later", FireTime = Start.AddMinutes(5) });

        // Each call is recorded, whether or not anything was left for it to cancel. The hour that
        // follows goes well past the five-minute fire time, so a timer left running would show up
        // in the count.
        center.CancelAll();
        center.CancelAllScheduled();
        center.CancelAllDisplayed();
        clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(0, shown);
        Assert.Equal(new[] { "all", "scheduled", "displayed" }, center.Cancellations);
    }

    [Fact]
    public void SendingOnAChannelThatWasNeverRegisteredIsAMistakeThatSaysSo()
    {
        using var center = new LocalNotificationCenter();
        var e = Assert.Throws<InvalidOperationException>(() =>
            center.Schedule(new LocalNotification { ChannelId = "nope", Text = "x", FireTime = Start }));
        Assert.Contains("nope", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void KeysComeFromTheFileUnlessTheEnvironmentOverridesThem()
    {
        using var dir = new TempFolder();
        var name = "TestKey" + Guid.NewGuid().ToString("N");
        File.WriteAllText(dir["keys.json"], "{ \"_comment\": \"x\", \"" + name + "\": \"from-file-value\" }");
        var keys = KeySettings.Load(dir["keys.json"], "ENGINE_TEST_");
        var unprefixed = KeySettings.Load(dir["keys.json"], null);
        Assert.Equal("from-file-value", keys.Get(name));
        // The file's _comment entry is not offered as a key. Find answers null for it, where Get
        // throws for an absent key.
        Assert.Null(keys.Find("_comment"));

        try
        {
            // Set after loading, yet it wins: the environment is consulted on each Get. The
            // settings loaded with a null prefix do not see the prefixed variable.
            Environment.SetEnvironmentVariable("ENGINE_TEST_" + name, "from-env-value");
            Assert.Equal("from-env-value", keys.Get(name));
            Assert.Equal("from-file-value", unprefixed.Get(name));
        }
        finally
        {
            Environment.SetEnvironmentVariable("ENGINE_TEST_" + name, null);
        }
    }

    [Fact]
    public void AMissingOrMisshapenKeyNamesTheFixButNeverAValue()
    {
        var keys = KeySettings.FromValues(new Dictionary<string, string> { ["Short"] = "secret-short" }, "ENGINE_TEST_");

        var missing = Assert.Throws<InvalidOperationException>(() => keys.Get("Absent"));
        // The message must give the full name of the variable to set, prefix included.
        Assert.Contains("ENGINE_TEST_Absent", missing.Message, StringComparison.Ordinal);

        var wrong = Assert.Throws<InvalidOperationException>(() => keys.GetBytes("Short", 16));
        Assert.Contains("16 bytes", wrong.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-short", wrong.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSharedKeyFileBesideTheProgramHoldsTheContentKeys()
    {
        var keys = KeySettings.LoadDefault(null);
        // Needs the key file to be present beside the test program. Only lengths are compared, so
        // a failed comparison prints no key.
        Assert.Equal(16, keys.GetBytes("ContentAesKey", 16).Length);
        Assert.Equal(16, keys.GetBytes("ContentAesIv", 16).Length);
    }
}
