/*
 * Calls the static notification and analytics managers and reads back what the frame host's
 * platform recorded. The host is built for each test and disposed after it, so the recorded lists
 * hold only that test's calls. Event lists are compared whole and in order, so an extra, missing
 * or moved event fails just as a wrong value does.
 */
using Pomuzipa.Engine.Platform;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class NotificationAndAnalyticsTests : IDisposable
{
    private readonly FrameTestHost t = new(withContent: false);

    public void Dispose() => t.Dispose();

    private IReadOnlyList<AnalyticsEvent> Events => t.Platform.Analytics.Events;

    [Fact]
    public void TheChannelIsRegisteredOnceAndEveryNotificationGoesOnItWithItsIcon()
    {
        LocalNotificationManager.InitializeIfNeed();
        // The repeated call must add nothing, or Assert.Single below finds two channels.
        LocalNotificationManager.InitializeIfNeed();
        LocalNotificationManager.ReserveNotification(null, "ハートがMAXになったよ！\nレッツPomuPomu ZipaZipa！", 1800);
        LocalNotificationManager.ReserveNotification(null, "push", 0);

        var channel = Assert.Single(t.Platform.Notifications.Channels);
        Assert.Equal(("moffurinspomuzipa", "Default ChannelName", NotificationImportance.High), (channel.Id, channel.Name, channel.Importance));
        Assert.True(channel.CanBypassDoNotDisturb && channel.CanShowBadge && channel.EnableLights && channel.EnableVibration);
        var reminder = t.Platform.Notifications.Scheduled[0];
        Assert.Null(reminder.Title);
        Assert.Equal("icon_0", reminder.SmallIcon);
        Assert.True(reminder.BigTextStyle);
        // The last argument is a delay in seconds: 1800 puts the reminder 30 minutes after the
        // host's start, and the 0 of the second notification puts it on the start itself.
        Assert.Equal(FrameTestHost.Start.AddSeconds(1800), reminder.FireTime);
        Assert.Equal(FrameTestHost.Start, t.Platform.Notifications.Scheduled[1].FireTime);
    }

    [Fact]
    public void CancellingCancelsAllThenScheduledThenShown()
    {
        LocalNotificationManager.ReserveNotification("t", "b", 60);

        LocalNotificationManager.CancelAllNotifications();

        Assert.Empty(t.Platform.Notifications.Scheduled);
        // One cancel call reaches the platform three times, and the order is compared as well.
        Assert.Equal(new[] { "all", "scheduled", "displayed" }, t.Platform.Notifications.Cancellations);
    }

    [Fact]
    public void AContinuePaidWithGoldLogsTheContinueAndTheGoldSpent()
    {
        // The 2 comes back as the value of the continue event and the 15 as the gold consumed; the
        // final 0 leaves no event.
        GAManager.LogGameContinue(false, "001001", 2, 15, 0);

        Assert.Equal(new[]
        {
            new AnalyticsEvent("GameContinue_Gold", "001001", 2),
            new AnalyticsEvent("ConsumeGold", "Continue", 15),
        }, Events);
    }

    [Fact]
    public void ACardHuntClearLogsThreeEventsKeyedByTheStage()
    {
        // The numbers do not leave in the order they came: 4 goes out first under HuntClear, then
        // 3 as the stars, then 12000 as the score.
        GAManager.LogGameClear(true, "002003", 3, 4, 12000);

        Assert.Equal(new[]
        {
            new AnalyticsEvent("HuntClear", "002003", 4),
            new AnalyticsEvent("HuntClearStar", "002003", 3),
            new AnalyticsEvent("HuntClearScore", "002003", 12000),
        }, Events);
    }

    [Fact]
    public void AFreePurchaseStillLogsGemConsumptionOfZero()
    {
        // Both trailing amounts are 0, yet ConsumeGem is logged with 0, while no gold event
        // appears.
        GAManager.LogBuyItem("001001", 2, 0, 0);
        GAManager.LogGameStart(false, "001001", "b01");

        Assert.Equal(new[]
        {
            new AnalyticsEvent("Item", "Buy", 2),
            new AnalyticsEvent("Item", "Buy_Stage", "001001"),
            new AnalyticsEvent("ConsumeGem", "BuyItem", 0),
            new AnalyticsEvent("GameStart", "001001", ""),
            new AnalyticsEvent("Bear", "Take", "b01"),
        }, Events);
    }

    [Fact]
    public void AScreenSwitchSetsTheCurrentScreen()
    {
        GAManager.LogScreen(Loader.SceneType.Shop);

        Assert.Equal("Shop", t.Platform.Analytics.CurrentScreen);
        Assert.Equal("", t.Platform.Analytics.CurrentScreenClass);
    }
}
