/*
 * Exercises the bear list scene: choosing bears, what the scene then displays, and what is sent to
 * the server on leaving. Setup leaves the player with two owned bears and the first one saved as
 * last used; each test opens the scene with OpenBears and reads its cells, card list, skill unit
 * and big bear. A choice is saved locally at once, while bear/select is sent by leaving, and only
 * if the bear differs from the one on entry. Pictures are compared by reference, so the rig must
 * wear the very sprite that BearSkinArt supplies.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The bear list for a player of the sample world who owns the first bear and has bought a second.</summary>
[Collection("GameStatics")]
public sealed class MoffurinsTests : ShopScenarioTestBase
{
    /// <summary>
    /// The order matters: the shop list supplies the product id, the gems pay for it, and the bear
    /// list is fetched after the purchase so that it includes the new bear. Saving 06010001 last
    /// fixes the bear each test enters with.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Call(h => APIBearShop.Exec(h));
        Call(h => APIGemGive.Exec(h, 1000));
        Call(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, Run.BearShop_bears!.Find(x => x.reward!.bearId == "06010005")!.productId));
        Call(h => APIBearList.Exec(h));
        Player.SetLastBearId("06010001");
    }

    private Moffurins OpenBears()
    {
        Loader.ChangeScene(Loader.SceneType.Moffurins, null, null, Transition.Type.Fade, null);
        Enter(Loader.SceneType.Moffurins, () => Moffurins.Instance is { IsSceneInitialized: true });
        return Moffurins.Instance!;
    }

    /// <summary>
    /// Searches only the scroller's active cells, and Single throws if the bear has no cell there
    /// or more than one.
    /// </summary>
    private static BearSelectorCellView Cell(Moffurins m, string bearId) =>
        m.BearSelectorScroller!.Scroller!.ActiveCells.Cast<BearSelectorCellView>().Single(c => c.MyBearData!.Id == bearId);

    /// <summary>
    /// A chosen bear may play any of these three, so tests check for membership rather than for one
    /// state.
    /// </summary>
    private static readonly CommonBear.State[] Emotes = { CommonBear.State.Emo1, CommonBear.State.Emo2, CommonBear.State.Emo3 };

    /// <summary>The body picture of a bear's coat, as its skin paints it.</summary>
    private static Sprite CoatOf(string bearId) => BearSkinArt.Parts(BearSkinArt.CoatIndex(bearId))[(int)BearSkinArt.Part.Body];

    /// <summary>The body picture the big bear's rig wears now.</summary>
    private static Sprite? RigBody(Moffurins m) =>
        m.Bear!.Bear!.GetComponentsInChildren<SpriteMeshInstance>(true).Single(p => p.Name == nameof(BearSkinArt.Part.Body)).SpriteMesh;

    [Fact]
    public void ChoosingAnOwnedBearShowsItAndSendsTheChoiceOnceOnLeaving()
    {
        var bears = OpenBears();
        // The list holds every bear of the master data, owned or not; bears not owned appear as
        // silhouettes.
        Assert.Equal(Master.BearData.GetData().Count, bears.BearSelectorScroller!.MyData.Count);
        Assert.Equal("06010001", bears.LastSelectedBearId);
        Assert.Equal("ポム", bears.BearName!.Text);
        Assert.DoesNotContain(bears.Bear!.MyState, Emotes); // the first selection plays no emote
        // Guards the sprite checks below: if both bears shared one picture, they could not tell a
        // changed coat from an unchanged one.
        Assert.NotSame(CoatOf("06010001"), CoatOf("06010005"));
        Assert.Equal("06010001", bears.Bear.GetSkin());
        Assert.Same(CoatOf("06010001"), RigBody(bears));
        Assert.True(Cell(bears, "06010001").IsHave);
        Assert.True(Shown(Cell(bears, "06010001").Glimmerkin));
        Assert.True(Cell(bears, "06010005").IsHave);
        Assert.True(Shown(Cell(bears, "06010005").NewIcon));
        var stranger = Cell(bears, "06010002");
        Assert.False(stranger.IsHave);
        Assert.Same(ShopArt.Silhouette, stranger.BearImage!.Sprite);

        // A silhouette cannot be chosen.
        Tap(stranger.PressButton!);
        Assert.Equal("06010001", bears.LastSelectedBearId);

        Tap(Cell(bears, "06010005").PressButton!);
        Assert.Equal("06010005", bears.LastSelectedBearId);
        Assert.Equal("ミント", bears.BearName.Text);
        Assert.Contains(bears.Bear.MyState, Emotes);
        Assert.Equal("06010005", bears.Bear.GetSkin());
        Assert.Same(CoatOf("06010005"), RigBody(bears));
        // The choice is saved on the player at once, before bear/select goes out on leaving.
        Assert.Equal("06010005", Player.GetLastBearId());
        Assert.True(Shown(Cell(bears, "06010005").Glimmerkin));
        Assert.False(Shown(Cell(bears, "06010001").Glimmerkin));
        // Choosing the bought bear also clears its new mark.
        Assert.False(Shown(Cell(bears, "06010005").NewIcon));
        Assert.True(bears.IsHiddenNewIcon);
        Assert.Equal(Player.GetBearById("06010005")!.cards.Count, bears.CardScroller!.MyData.Count);
        Assert.True(Shown(bears.BearSkillUnit!.Medal)); // a bought bear has learned its skill
        Assert.False(Shown(bears.BearSkillUnit.Lock));

        // The chosen bear again changes nothing.
        bears.Bear.ChangeState(CommonBear.State.Idle1, true);
        // The bear was put into Idle1 just before, so an emote played by this repeated choice
        // would show as a changed state.
        bears.OnSelectedBear(Master.BearData.GetBearById("06010005")!, true);
        Assert.Equal(CommonBear.State.Idle1, bears.Bear.MyState);

        Leave();
        Assert.Equal(1, Handled("bear/select"));

        // Choosing another bear and then the entry bear again sends nothing.
        bears = OpenBears();
        // FirstBearId holds the bear on entry, now 06010005 because the earlier choice was saved.
        // Going to 06010001 and back ends on the same bear, so the request count stays at 1.
        Assert.Equal("06010005", bears.FirstBearId);
        Assert.Same(CoatOf("06010005"), RigBody(bears)); // the rig is built wearing the saved bear
        bears.OnSelectedBear(Master.BearData.GetBearById("06010001")!, true);
        Assert.Same(CoatOf("06010001"), RigBody(bears));
        bears.OnSelectedBear(Master.BearData.GetBearById("06010005")!, true);
        Leave();
        Assert.Equal(1, Handled("bear/select"));
    }

    /// <summary>
    /// A saved bear id is shown even when the player does not own the bear. Cards and skill follow
    /// ownership, so the list is empty and the lock replaces medal and icon; leaving without a
    /// choice sends nothing.
    /// </summary>
    [Fact]
    public void ASavedBearThatIsNotOwnedShowsNoCardsAndTheLockedSkill()
    {
        Player.SetLastBearId("06010007");
        var bears = OpenBears();
        Assert.Equal("06010007", bears.LastSelectedBearId);
        Assert.Empty(bears.CardScroller!.MyData);
        Assert.True(Shown(bears.BearSkillUnit!.Lock));
        Assert.False(Shown(bears.BearSkillUnit.Medal));
        Assert.False(Shown(bears.BearSkillUnit.Icon));
        Leave();
        Assert.Equal(0, Handled("bear/select"));
    }

    [Fact]
    public void TheSkillUnitOpensTheChosenBearsSkillOnTheStoryTab()
    {
        var bears = OpenBears();
        // The choice comes first because the dialog takes its bear from the current selection, not
        // from the bear saved on entry.
        bears.OnSelectedBear(Master.BearData.GetBearById("06010005")!, true);
        Tap(bears.BearSkillUnit!);
        var info = WaitForDialog<BearSkillInfoDialog>(DialogManager.DialogType.BearSkillInfoDialog);
        Assert.Equal(("06010005", true, false), (info.Data!.BearId, info.Data.Useable, info.Data.ShopMode));
        Assert.Equal(BearSkillInfoDialog.ShowType.story, info.CurrentShowType);
        // The description is wrapped in a colour tag, so the expected text includes the markup and
        // not just the master's words.
        Assert.Equal("<color=#614416>" + Master.BearSkillData.GetBearSkillByBearId("06010005")!.Description + "</color>", info.SkillDescription!.Text);
        Assert.False(Shown(info.LevelUnit));
        info.OnPressBG();
        WaitClosed(DialogManager.DialogType.BearSkillInfoDialog);
    }
}
