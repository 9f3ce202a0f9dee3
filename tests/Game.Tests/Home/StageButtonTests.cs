/*
 * Checks how a map button turns the player's stage status into icons, stars and effects. The tests
 * show the map, change the StageInfo held by PlayerSetting, then call InitializeStageButton again,
 * as the button takes its looks from the status at that call. The burst test also calls
 * SetStarCount directly to step through changes of the playable state.
 */
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>A stage button's looks from the player's status of its stage.</summary>
[Collection("GameStatics")]
public sealed class StageButtonTests
{
    /// <summary>
    /// A level above 0 shows image level - 1 and grows by 0.1 per level: level 2 gives image 1 at
    /// scale 0.9. Level 0 hides the icon, so its -1 and 1f are not compared.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1, 1f)]
    [InlineData(1, true, 0, 0.8f)]
    [InlineData(2, true, 1, 0.9f)]
    [InlineData(3, true, 2, 1f)]
    public void TheCrowdMarkFollowsTheDensityLevel(int level, bool shown, int image, float scale)
    {
        using var g = new MapGame();
        g.Show();
        var info = PlayerSetting.Instance!.GetStageInfoByStageId("001002")!;
        info.densityLevel = level;
        var button = g.Map.StageButtons[1];
        button.InitializeStageButton(Master.StageData.GetStageById("001002"));
        Assert.Equal(shown, button.PeopleIcon!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(image, button.PeopleIcon.Index);
            Assert.True(Vector3.Distance(new Vector3(scale, scale, 1f), button.PeopleIcon.Transform.LocalScale) < 1e-5f);
        }
    }

    [Fact]
    public void AStageWithoutStatusTakesTheStarRuleAndHasNoMarks()
    {
        using var g = new MapGame();
        g.Show();
        var player = PlayerSetting.Instance!;
        // Relies on GetStageInfos handing out the player's own list, so that removing entries
        // leaves both stages without a status.
        player.GetStageInfos().RemoveAll(i => i.stageId is "001005" or "001006");
        var button = g.Map.StageButtons[5];
        // The stage before (001005) has no status and is not cleared: -1 stars hide the row.
        button.InitializeStageButton(Master.StageData.GetStageById("001006"));
        Assert.True(button.ActiveObject!.ActiveSelf);
        Assert.False(button.Stars!.GameObject.ActiveSelf);
        Assert.False(button.FreePlayIcon!.ActiveSelf);
        Assert.False(button.PeopleIcon!.GameObject.ActiveSelf);
        Assert.False(button.TreasureIcon!.GameObject.ActiveSelf);
        // Not playable: the base shows its level's pale look.
        Assert.Equal(Master.StageData.GetStageById("001006")!.Level - 1 + 3, button.ActiveButtonBase!.Index);
    }

    /// <summary>
    /// The second argument of SetStarCount is the playable state. False plays nothing, the first
    /// true plays the burst once, and another true with a new star count leaves the counter at 1.
    /// </summary>
    [Fact]
    public void TheOpenBurstPlaysOnlyOnTheFirstChangeToPlayableAndTheTreasureShowsItsState()
    {
        using var g = new MapGame();
        g.Show();
        var button = g.Map.StageButtons[3];
        button.SetStarCount(0, false, true);
        Assert.Equal(0, button.OpenEffect!.PlayCount);
        button.SetStarCount(0, true, true);
        button.SetStarCount(1, true, true);
        Assert.Equal(1, button.OpenEffect.PlayCount);

        var info = PlayerSetting.Instance!.GetStageInfoByStageId("001001")!;
        // A taken treasure selects image 1 and the "Opened" trigger; a heart cost of 0 turns on
        // the free-play mark.
        info.items = true;
        info.requisiteHeart = 0;
        var first = g.Map.StageButtons[0];
        first.InitializeStageButton(Master.StageData.GetStageById("001001"));
        Assert.True(first.TreasureIcon!.GameObject.ActiveSelf);
        Assert.Equal(1, first.TreasureIcon.Index);
        Assert.Equal("Opened", first.TreasureTrigger);
        Assert.True(first.FreePlayIcon!.ActiveSelf);
    }
}
