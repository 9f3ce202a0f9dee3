/*
 * Boots whole plays and checks which caption the player can see at the start and at the game over,
 * and whether a start tutorial already seen comes up again. ShownCaption reads the caption from
 * the live scene and not from the telop's own state, and the first test compares the two.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The play's big captions and the start's tutorials by start-up mode, on the booted game.</summary>
[Collection("GameStatics")]
public sealed class PlayCaptionTests
{
    /// <summary>The caption's text the player sees now, or null when no caption is up.</summary>
    private static string? ShownCaption()
    {
        // A panel that is inactive or scaled below half counts as not shown, so a caption still
        // growing in or shrinking away gives null.
        var panel = GameTelop.Instance?.Transform.Find(GameTelop.PANEL);
        if (panel == null || !panel.GameObject.ActiveInHierarchy || panel.LocalScale.X < 0.5f)
        {
            return null;
        }
        var shown = panel.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        // Two visible labels at once, or an open panel without any, fail the test here.
        return Assert.Single(shown);
    }

    [Fact]
    public void TheStartAndTheGameOverShowTheirOwnCaptionThatGoesAwayByItself()
    {
        using var road = new PlayRoad();
        road.Confirm("001001").OnPressDecideButton();
        road.Pump(() => ShownCaption() != null, "the start caption");
        Assert.Equal("スタート！", ShownCaption());
        Assert.Equal(GameTelop.Type.GameStart, GameTelop.Instance!.LastType);
        road.Pump(() => !GameTelop.Instance!.GetIsShowing(), "the start caption to go", 300);
        Assert.Null(ShownCaption());

        // The start's tutorials hold the play back until they are tapped away.
        road.TapThroughTutorials();
        road.Pump(() => road.Play.GetIsGame(), "the play");
        var counter = road.Play.GetGameCounter();
        counter.SetCounter(0, counter.MaxCounter);
        road.Play.EndGame(false);
        road.Pump(() => ShownCaption() != null, "the game-over caption", 600);
        Assert.Equal("ゲームオーバー", ShownCaption());
        Assert.Equal(GameTelop.Type.GameOver, GameTelop.Instance!.LastType);
        // The board darkens under an end caption.
        road.Game.Host.RunFrames(20);
        Assert.True(road.Play.Screen!.Dark!.GameObject.ActiveInHierarchy);
        road.Pump(() => !GameTelop.Instance!.GetIsShowing(), "the game-over caption to go", 600);
        Assert.Null(ShownCaption());
    }

    [Theory]
    [InlineData(OperationData.StartupMode.normal, false)]
    [InlineData(OperationData.StartupMode.shop, true)]
    public void AStageEnterTutorialAlreadySeenShowsAgainOnlyInTheShopMode(OperationData.StartupMode mode, bool showsAgain)
    {
        using var road = new PlayRoad();
        // Marks the tutorial as seen before the start, so only the start-up mode differs between
        // the two cases.
        PlayerSetting.Instance!.AddShownTutorial("t001");
        road.Run.StartUpMode = mode;
        road.Confirm("001001").OnPressDecideButton();
        road.Pump(() => GameManager.Instance?.GetIsGameOrPre() == true && GameTelop.Instance?.LastType == GameTelop.Type.GameStart, "the play's start");
        // Checking earlier, while tutorials are still paused, would find none showing in either
        // mode.
        road.Pump(() => Tutorial.Instance is { IsPause: false }, "the start's tutorials to be let through", 600);
        Assert.Equal(showsAgain, Tutorial.Instance!.ShownTutorialId.Contains("t001"));
        Assert.Equal(showsAgain, Tutorial.GetIsShowing() && Tutorial.Instance.Message!.Text.Contains("なぞってつなげよう！", StringComparison.Ordinal));
        // Seen or not, the player's record keeps it.
        Assert.Contains("t001", PlayerSetting.Instance.GetFreeData()!.ShownTutorials!);
    }
}
