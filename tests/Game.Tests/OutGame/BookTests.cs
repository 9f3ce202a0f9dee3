/*
 * Plays scenarios in the story book on a booted game, from the call that opens it to the callback
 * that reports its end. Play starts a scenario, WaitOpened and WaitPage let frames pass until the
 * book or a page is ready, and the tests then go on with ShowNextScenario, Skip or real taps. The
 * book is held in the static BookManager.Instance, which is null again once it has closed, so the
 * tests wait for that before they look at the finished list and the stories recorded as shown.
 * xUnit creates the class anew for each test, which gives each one its own booted game and empty
 * list.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The story book on the booted game with the sample tables: scenarios played page by page, chained, skipped and replayed.</summary>
[Collection("GameStatics")]
public sealed class BookTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game has booted by the time the
    /// constructor uses PlayerSetting.Instance.
    /// </summary>
    private readonly BootedGame game = new(withMasters: true);
    /// <summary>
    /// Gets one entry per callback, so its length shows a missing or doubled call and its order
    /// shows who reported.
    /// </summary>
    private readonly List<string> finished = new();

    /// <summary>
    /// Fresh player data means that no story counts as shown yet. Otherwise an unforced Play could
    /// call back without opening a book.
    /// </summary>
    public BookTests() => PlayerSetting.Instance!.SetFreeData(new FreeData());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Usable only while a book exists. Waits for opening or closing test BookManager.Instance
    /// directly, since it is null before and after.
    /// </summary>
    private static BookManager Book => BookManager.Instance!;

    /// <summary>
    /// The callback holds the id given here. When a scenario leads on to another, the list
    /// therefore still gets the first id.
    /// </summary>
    private void Play(string scenarioId, bool forced = false) =>
        BookManager.ShowTextScenario(null, scenarioId, () => finished.Add(scenarioId), forced);

    private void WaitOpened()
    {
        // The property pattern is false for a null instance, so the wait may start before the book
        // exists.
        game.RunUntil(() => BookManager.Instance is { IsOpened: true }, "the book to open", 600);
        game.Host.RunFrames(3);
    }

    /// <summary>Waits until the page is up: the bears have come on stage and the balloon shows the text.</summary>
    private string WaitPage(int page)
    {
        // Pages count from 1, so page 1 shows Messages[0]. Each step starts at page 1 again, which
        // means this wait cannot tell two steps apart; callers compare the returned text or
        // CurrentScenarioIndex as well.
        game.RunUntil(() => Book.CurrentMessageIndex == page && Book.WaitPlayCount == 0, "page " + page, 300);
        game.Host.RunFrames(4);
        return Book.Balloon!.GetShownBalloon()!.Text!.Text;
    }

    [Fact]
    public void AScenarioPlaysItsPagesWithItsActorsAndIsRecordedOnceClosed()
    {
        Play("sc001");
        Assert.NotNull(BookManager.Instance);
        // The manager exists as soon as Play returns, but its pictures are still loading. IsOpen
        // follows the loading, and IsOpened the end of the opening.
        Assert.False(Book.IsOpen);
        game.RunUntil(() => Book.IsOpen, "the book to load");
        Assert.False(Book.IsOpened); // the opening takes its time
        WaitOpened();
        Assert.True(Book.SkipButton!.ActiveSelf);

        var steps = Master.StoryData.GetScenariosById("sc001")!;
        Assert.Equal(steps[0].Messages![0], WaitPage(1));
        Assert.True(Book.Bears[0].LastImageType == "06010001_smile" && !Book.Bears[0].IsHidden);
        Assert.True(Book.Bears[1].LastImageType == "06010002_normal" && !Book.Bears[1].IsHidden);
        Assert.True(Book.Bears[2].IsHidden);
        Assert.True(Book.Bears[1].IsReverse);
        Assert.True(Book.Bears[1].TargetReverseSprite!.GameObject.ActiveSelf);
        // The pictures come from the asset delivery's scenario package, not from the painters.
        var body = BearExpressionData.SPRITE_PATH + "bear001_body" + BookManager.FileTypeName;
        Assert.NotNull(Book.LoadedPictures[body]);
        Assert.NotSame(BookArt.LoadByAddress(body), Book.LoadedPictures[body]);
        Assert.Same(Book.LoadedPictures[body], Book.Bears[0].TargetSprite!.Sprite);
        Assert.NotSame(BookArt.LoadByAddress(ScenarioData.MATERIAL_PATH_FULL + "001" + BookManager.FileTypeName),
            Book.LoadedPictures[ScenarioData.MATERIAL_PATH_FULL + "001" + BookManager.FileTypeName]);
        // one talker: the balloon sits over it, its tail points at it
        var balloon = Book.Balloon!.GetShownBalloon()!;
        Assert.Equal(1, balloon.GetBalloonTailUnitsCount());
        // The balloon is pushed right until its left edge meets the canvas edge, and its tail is right over the talker.
        var canvas = Book.BookUICanvas!;
        var set = Book.Balloon.Balloons!;
        var head = canvas.Transform.InverseTransformPoint(Book.Bears[0].HeadPoint!.Transform.Position);
        Assert.Equal(-canvas.Rect.Width / 2f, set.Transform.LocalPosition.X - balloon.GetBaseBalloonImageWidth() / 2f, 1);
        Assert.Equal(head.X, set.Transform.LocalPosition.X + balloon.BalloonTailUnits[0].GetTailPosition(), 1);
        Assert.Single(Book.EmoteManager!.ScenarioEmotes, e => e.MyType == ScenarioEmote.EmoteType.Note);

        // A second report of a bear does not move the page on.
        Book.OnPlayed();
        Assert.Equal(1, Book.CurrentMessageIndex);

        // Moving on goes through the pages of a step before the next step. Here the path is step 0
        // page 1, step 1 pages 1 and 2, then step 2 page 1, so CurrentScenarioIndex stays 1 over
        // two calls.
        Book.ShowNextScenario();
        Assert.Equal("マシュマロがいっぱい……", WaitPage(1));
        Assert.Equal(1, Book.CurrentScenarioIndex);
        Assert.Equal("06010002_surprise", Book.Bears[1].LastImageType);
        Book.ShowNextScenario();
        Assert.Equal("でも、ちょっと散らかってるみたい。", WaitPage(2));
        Assert.Equal(1, Book.CurrentScenarioIndex);

        // The last step turns bear 0 around (it leaves and comes back) and brings the companion's effect.
        Book.ShowNextScenario();
        Assert.Equal(steps[2].Messages![0], WaitPage(1));
        Assert.Equal(BookTemplates.COMMAND_GLIMMERKIN_MOVE, Book.LastCommand);
        Assert.NotNull(Book.CurrentEffect);
        // Assert.Single also proves that the Note of the first step is gone and only the emote of
        // this step is left.
        Assert.Equal(ScenarioEmote.EmoteType.Exclamation, Assert.Single(Book.EmoteManager.ScenarioEmotes).MyType);
        Assert.Empty(finished);

        // After the effect's two seconds the book goes on by itself: past the last page it closes.
        game.RunUntil(() => BookManager.Instance == null, "the book to close", 600);
        Assert.Equal(new[] { "sc001" }, finished);
        Assert.True(PlayerSetting.Instance!.GetIsShownStory("sc001"));

        // Seen: not shown again unless forced, and a forced replay records nothing new.
        Play("sc001");
        Assert.Null(BookManager.Instance);
        Assert.Equal(new[] { "sc001", "sc001" }, finished);
        Play("sc001", forced: true);
        Assert.NotNull(BookManager.Instance);
        WaitOpened();
        Book.Skip();
        game.RunUntil(() => BookManager.Instance == null, "the replay to close", 600);
        Assert.Equal(3, finished.Count);
    }

    [Fact]
    public void APlayersTapTurnsThePageAndTheSkipButtonClosesTheBook()
    {
        Play("sc001");
        WaitOpened();
        WaitPage(1);
        // The tap lands on the open page, away from the skip button, and does what
        // ShowNextScenario does in the other tests: it leads to step 1.
        game.Host.Tap(new Microsoft.Xna.Framework.Vector2(game.Host.Screen.Width / 2f, game.Host.Screen.Height * 0.75f));
        Assert.Equal("マシュマロがいっぱい……", WaitPage(1));

        game.Host.Tap(Book.SkipButton!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        game.RunUntil(() => BookManager.Instance == null, "the skipped book to close", 600);
        Assert.Equal(new[] { "sc001" }, finished);
    }

    [Fact]
    public void ATapDuringTheOpeningGoesStraightToTheFirstPageAndTheTimedStepsDoNotRunAgain()
    {
        Play("sc004");
        game.RunUntil(() => BookManager.Instance is { IsOpen: true }, "the book to load");
        // Ten frames are well inside the opening, so the call that follows interrupts it.
        game.Host.RunFrames(10);
        Book.ShowNextScenario();
        Assert.True(Book.IsOpened);
        Assert.Equal("雲のむこうから、あまいチョコのにおい……", WaitPage(1));
        game.Host.RunFrames(300); // past the opening's own four seconds
        // The opening would have shown the first page by itself at its end. Step 0 and page 1
        // still being current shows that this did not happen a second time or turn a page.
        Assert.Equal(1, Book.CurrentMessageIndex);
        Assert.Equal(0, Book.CurrentScenarioIndex);
    }

    /// <summary>
    /// Scenario sc002 leads on to sc003. Each is recorded as shown when it ends, but the callback
    /// is passed along and runs only after the last one.
    /// </summary>
    [Fact]
    public void AChainedScenarioFollowsAndTheCallbackRunsOnceAfterTheLast()
    {
        Play("sc002");
        WaitOpened();
        Book.ShowNextScenario();
        // Skipping ends only the current scenario, and the one chained to it still opens.
        Book.Skip();
        game.RunUntil(() => BookManager.Instance is { ScenarioId: "sc003" }, "the chained scenario", 600);
        Assert.Empty(finished);
        Assert.True(PlayerSetting.Instance!.GetIsShownStory("sc002"));
        WaitOpened();
        Assert.Equal(Master.StoryData.GetScenariosById("sc003")![0].Messages![0], WaitPage(1));
        Book.ShowNextScenario();
        game.RunUntil(() => BookManager.Instance == null, "the chain to end", 600);
        // The single entry is sc002, the id that Play was called with, although sc003 closed last.
        Assert.Equal(new[] { "sc002" }, finished);
        Assert.True(PlayerSetting.Instance.GetIsShownStory("sc003"));
    }

    [Fact]
    public void SkipInTheMiddleClosesWithoutFurtherPagesAndTheStoryCountsAsShown()
    {
        Play("sc001");
        WaitOpened();
        WaitPage(1);
        Book.Skip();
        Assert.True(Book.isSkip);
        Book.ShowNextScenario(); // a tap while it closes shows nothing more
        Assert.Equal(0, Book.CurrentScenarioIndex);
        // The closing takes a while. By now the bears have lost their data and the emotes are
        // gone, while the book itself still exists and can be read.
        game.Host.RunFrames(30);
        Assert.All(Book.Bears, b => Assert.Null(b.GetMyBearData()));
        Assert.Empty(Book.EmoteManager!.ScenarioEmotes);
        game.RunUntil(() => BookManager.Instance == null, "the book to close", 600);
        Assert.Equal(new[] { "sc001" }, finished);
        Assert.True(PlayerSetting.Instance!.GetIsShownStory("sc001"));
    }

    [Theory]
    [InlineData("no-such-scenario")] // no background, no steps
    public void AScenarioThatCannotOpenCallsBackAtOnceAndLeavesNoBook(string scenarioId)
    {
        Play(scenarioId);
        game.RunUntil(() => finished.Count == 1, "the callback");
        Assert.Null(BookManager.Instance);
        // The loading indicator must not stay on the screen when the book fails to open.
        Assert.True(Indicator.Instance!.GetIsHide());
    }

    [Fact]
    public void AnEmoteNameThatIsNoEmoteIsLeftOutAndThePageGoesOn()
    {
        // The table entry is changed before Play, so the scenario already has the unknown name
        // when the book reads it.
        Master.StoryData.GetScenariosById("sc004")![0].Emote = "Sparkles";
        Play("sc004");
        WaitOpened();
        Assert.NotEqual("", WaitPage(1));
        Assert.Empty(Book.EmoteManager!.ScenarioEmotes);
        Book.ShowNextScenario();
        Assert.Equal("次はチョコレート渓谷だ！", WaitPage(2));
        Book.ShowNextScenario();
        game.RunUntil(() => BookManager.Instance == null, "the book to close", 600);
        Assert.Equal(new[] { "sc004" }, finished);
    }

    /// <summary>
    /// An emote is flipped by a negative x scale. Angry on a bear that is not reversed gives -1 and
    /// on a reversed one 1, while Question and Note keep a positive scale in either case shown.
    /// </summary>
    [Fact]
    public void EmotesAreMirroredUnlessTheBearIsReversedOrTheyNeverMirrorAndHideAllAtOnceEmptiesTheList()
    {
        Play("sc004");
        WaitOpened();
        WaitPage(1);
        var manager = Book.EmoteManager!;
        // Clears the emotes the page brought along, so the counts below cover only the ones shown
        // here.
        manager.HideAllEmotes(false);
        Assert.Empty(manager.ScenarioEmotes);
        var cases = new (ScenarioEmote.EmoteType Type, bool Reversed, float ScaleX)[]
        {
            (ScenarioEmote.EmoteType.Angry, false, -1f),
            (ScenarioEmote.EmoteType.Angry, true, 1f),
            (ScenarioEmote.EmoteType.Question, false, 1f),
            (ScenarioEmote.EmoteType.Note, false, 0.6f),
        };
        foreach (var (type, reversed, scaleX) in cases)
        {
            // The size passed in follows from the expected scale: 0.6 for the Note case and 1 for
            // the others. The sign is left for ShowEmote to decide.
            manager.ShowEmote(type, 10f, 20f, 0f, Math.Abs(scaleX) < 1f ? 0.6f : 1f, reversed);
            var emote = manager.ScenarioEmotes[^1];
            Assert.Equal(scaleX, emote.Transform.LocalScale.X, 3);
            Assert.Equal(new Microsoft.Xna.Framework.Vector3(10f, 20f, 0f), emote.Transform.LocalPosition);
        }
        Assert.Equal(cases.Length, manager.ScenarioEmotes.Count);

        // Hidden with their animation they report at its end; without, at once.
        manager.ScenarioEmotes[0].HideEmote(true);
        Assert.Equal(cases.Length, manager.ScenarioEmotes.Count);
        game.RunUntil(() => manager.ScenarioEmotes.Count == cases.Length - 1, "the hide animation to end", 60);
        manager.HideAllEmotes(false);
        Assert.Empty(manager.ScenarioEmotes);
    }

    [Fact]
    public void TheCompanionsEffectTurnsThePageByItselfUnlessATapCameFirstAndAnEmptyCommandRemovesIt()
    {
        var steps = Master.StoryData.GetScenariosById("sc005")!;
        // Both steps get the same command, which lets the test see whether the effect survives the
        // change of step.
        steps[0].Command = BookTemplates.COMMAND_GLIMMERKIN_MOVE;
        steps[1].Command = BookTemplates.COMMAND_GLIMMERKIN_MOVE;
        Play("sc005");
        WaitOpened();
        WaitPage(1);
        var effect = Book.CurrentEffect;
        Assert.NotNull(effect);
        // Two seconds later the next step follows by itself; the same command keeps the same effect.
        game.RunUntil(() => Book.CurrentScenarioIndex == 1 && Book.CurrentMessageIndex == 1, "the page to turn by itself", 200);
        Assert.Same(effect, Book.CurrentEffect);
        Book.ShowNextScenario();
        game.RunUntil(() => BookManager.Instance == null, "the book to close", 600);

        // A tap within the two seconds turns the page at once, and nothing follows by itself; the empty command removes the effect.
        steps[1].Command = "";
        // The first run recorded the story as shown, so only a forced replay opens the book again.
        Play("sc005", forced: true);
        WaitOpened();
        WaitPage(1);
        Assert.NotNull(Book.CurrentEffect);
        Book.ShowNextScenario();
        WaitPage(1);
        Assert.Equal(1, Book.CurrentScenarioIndex);
        Assert.Null(Book.CurrentEffect);
        // The frames run past the effect's two seconds. Were its timer still active, it would move
        // past the last page and close the book.
        game.Host.RunFrames(200);
        Assert.Equal(1, Book.CurrentScenarioIndex);
        Assert.Equal(1, Book.CurrentMessageIndex);
        Assert.True(Book.IsOpened);
    }
}
