/*
 * Steps through the confirmation dialog's bears and checks that the skill unit and the card list
 * change with the shown bear. PlayRoad brings the game to the dialog of a stage, and Frames pumps
 * it on so that the dialog and its scroller can build their cells. The carousel reads
 * UseableBears, which the first test refills with two bears of opposite state, so each press must
 * visibly change both parts.
 */
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>The confirmation's bear carousel: the skill unit and the card list follow the shown bear.</summary>
public class GameConfirmDialogTests
{
    /// <summary>
    /// The counter rises each time the condition is tested, so the wait ends on test count + 1: for
    /// 3 the tests see 0, 1 and 2, then stop at 3.
    /// </summary>
    private static void Frames(PlayRoad road, int count)
    {
        var frames = 0;
        road.Pump(() => frames++ >= count, count + " frames");
    }

    [Fact]
    public void TheSkillUnitAndTheCardListFollowTheCarouselBothWays()
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        var first = confirm.UseableBears[confirm.CurrentBearIndex];
        first.mastered = true;
        // The second bear must be one that is not yet in the list, so the two differ in id as well
        // as in state.
        var other = Master.BearData.GetData().First(b => confirm.UseableBears.All(o => o.bearId != b.Id));
        var second = new Bear
        {
            bearId = other.Id,
            mastered = false,
            cards = other.CardIds.Where(c => c.Length > 0).Take(2).Select(c => new Card { cardId = c, pieceCount = 1, requisitePieceCount = 3 }).ToList(),
        };
        // The dialog's own list is changed in place, so ChangeBearByIndex has to be called
        // afterwards to show the new content.
        confirm.UseableBears.Clear();
        confirm.UseableBears.Add(first);
        confirm.UseableBears.Add(second);
        confirm.ChangeBearByIndex(0, false);
        Frames(road, 3);

        var unit = confirm.BearSkillUnit!;
        var cards = confirm.CardScroller!;
        Assert.Same(first.cards, cards.MyData);
        // The three flags are medal, icon and lock: a learned skill shows the first two, an
        // unlearned one only the lock.
        Assert.Equal((true, true, false), (unit.Medal!.ActiveSelf, unit.Icon!.GameObject.ActiveSelf, unit.Lock!.ActiveSelf));

        // Next shows the bear that has not learned its skill, with its own cards; next again wraps to the first.
        confirm.OnPressNextBearButton();
        Frames(road, 3);
        Assert.Equal(1, confirm.CurrentBearIndex);
        Assert.Equal(second.cards.Select(c => c.cardId), cards.MyData.Select(c => c.cardId));
        Assert.Equal((false, false, true), (unit.Medal.ActiveSelf, unit.Icon.GameObject.ActiveSelf, unit.Lock.ActiveSelf));
        // Cells belong to the scroller and not to the data, so this check relies on the frames
        // pumped after the press.
        Assert.Equal(second.cards.Count, cards.Scroller!.ActiveCells.Count);
        Assert.Equal(second.cards[0].cardId, ((Pomuzipa.Game.OutGame.CardCellView)cards.Scroller.GetCellViewAtDataIndex(0)!).MyCard?.cardId);

        confirm.OnPressNextBearButton();
        // No frame runs between the press and these checks: index, card data and lock must change
        // within the call.
        Assert.Equal(0, confirm.CurrentBearIndex);
        Assert.Same(first.cards, cards.MyData);
        Assert.False(unit.Lock.ActiveSelf);

        // Previous from the first wraps to the last.
        confirm.OnPressPrevBearButton();
        Assert.Equal(1, confirm.CurrentBearIndex);
        Assert.True(unit.Lock.ActiveSelf);
        Assert.Same(second.cards, cards.MyData);
    }

    [Fact]
    public void TheSkillUnitShowsTheLearnedStateOnceTheDialogHasStarted()
    {
        using var road = new PlayRoad();
        var confirm = road.Confirm("001001");
        var owned = confirm.UseableBears[confirm.CurrentBearIndex];
        Frames(road, 3);
        var unit = confirm.BearSkillUnit!;
        // The bear is left as the dialog loaded it, so the expected state is read from its data
        // instead of being fixed here.
        Assert.Equal(owned.mastered, unit.Medal!.ActiveSelf);
        Assert.Equal(!owned.mastered, unit.Lock!.ActiveSelf);
        Assert.Equal(owned.cards.Count, confirm.CardScroller!.MyData.Count);
    }
}
