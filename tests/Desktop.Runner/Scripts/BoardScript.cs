using System.Collections;
using System.Globalization;
using System.Text.Json;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.Interface;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;
using BoardColorBlock = Pomuzipa.Game.Board.ColorBlock;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// Plays one sample stage of the content folder (the edit start, "--stage"): waits until the opening heap
/// has come to rest, saves "settled.png", swipes the X server's pointer (xdotool) at a player's speed across
/// five blocks of one colour that the board itself reports while every frame is made slow, watches those
/// blocks leave the board, saves "after.png" once the turn has ended, then "landing.png" as the bear lands
/// from a hop on its cloud and "challenge.png" and "challenge-later.png" with the ranking challenge's parts
/// switched on, and writes "result.json". Argument: the stage id.
/// </summary>
public sealed class BoardScript : ScreenScript
{
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("board run", seed: 11, frameBudget: 3000, stageId: run.Argument(0, "001001"));

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        var window = run.Window;
        var result = new BoardRunResult();
        void Take(string name) => run.Take(name);

        // The opening heap has rested twice in a row and the hint is armed: the board is settled.
        while (GameManager.Instance?.GetIsGame() != true || BlockManager.Instance is not { } b || b.IsWaitTurnFixed || b.NextHintTime == float.MaxValue)
        {
            yield return null;
        }
        var board = BlockManager.Instance!;
        var camera = board.TargetCamera!;
        yield return WaitForEndOfFrame.Instance;
        var inner = camera.WorldToScreenPoint(new Vector3(-490f, -720f, 0f));
        var innerRight = camera.WorldToScreenPoint(new Vector3(490f, -720f, 0f));
        result.BoardArea = new[] { (int)MathF.Ceiling(inner.X), 0, (int)(innerRight.X - inner.X) - 1, (int)inner.Y };
        Take("settled");
        result.BlockCountBefore = board.GetBlockCount();
        result.ScoreBefore = GameManager.Instance!.MyGameScore.GetScore();
        var chain = FindSwipe(board, SwipeLength) ?? throw new InvalidOperationException($"The settled board has no straight-stepped way across {SwipeLength} blocks of one colour.");
        var world = chain.Select(c => c.GetPos()).ToList();
        var screen = world.Select(p => camera.WorldToScreenPoint(new Vector3(p, 0f))).ToList();
        result.ChainScreen = screen.Select(p => new[] { p.X, p.Y }).ToList();

        // With the X server's pointer at a player's speed: a press on the first block and a step
        // onto each next one every 20 ms, all sent by xdotool on its own clock while the game runs
        // its frames. The machine is loaded meanwhile (every frame takes 30 ms, longer than its
        // step), so several moves fall between two frames and each drawn frame is late.
        var swipe = new List<string>();
        for (var i = 0; i < screen.Count; i++)
        {
            var onBlock = window.PictureToDesktop(screen[i]);
            if (i > 0)
            {
                swipe.AddRange(new[] { "sleep", "0.02" });
            }
            swipe.AddRange(new[] { "mousemove", onBlock.X.ToString(CultureInfo.InvariantCulture), onBlock.Y.ToString(CultureInfo.InvariantCulture) });
            if (i == 0)
            {
                swipe.AddRange(new[] { "mousedown", "1" });
            }
        }
        var loaded = true;
        host.StartRoutine(Load());
        IEnumerator Load()
        {
            while (loaded)
            {
                Thread.Sleep(30);
                yield return null;
            }
        }
        var sent = XInput.Run(swipe.ToArray());
        var linked = 0;
        long shownWhenLinked = -1;
        // Until the swipe has been sent and its moves taken (a few frames more, at most 30).
        var framesAfter = 0;
        for (var frame = 0; frame < 600 && framesAfter < 30 && !(framesAfter > 2 && board.LinkedBlocks.Blocks.Count >= chain.Count); frame++)
        {
            if (sent.IsCompleted)
            {
                framesAfter++;
            }
            // A block linked in a frame is on screen in the next drawn picture: the window draws before the next frame.
            if (shownWhenLinked >= 0)
            {
                result.LinksDrawnAtOnce += window.ShownFrames > shownWhenLinked ? 1 : 0;
                shownWhenLinked = -1;
            }
            var count = board.LinkedBlocks.Blocks.Count;
            if (count > linked)
            {
                result.LinkingFrames++;
                result.ChainGrowth.Add(count);
                shownWhenLinked = window.ShownFrames;
            }
            linked = count;
            yield return null;
        }
        yield return sent;
        if (shownWhenLinked >= 0)
        {
            yield return null;
            result.LinksDrawnAtOnce += window.ShownFrames > shownWhenLinked ? 1 : 0;
        }
        loaded = false;
        result.LinkedBeforeRelease = board.LinkedBlocks.Blocks.Count;
        result.LinkedInOrder = board.LinkedBlocks.Blocks.SequenceEqual(chain);
        // The chain bubble shows the count in the chain's colour over the finger.
        var gameScreen = GameManager.Instance!.Screen!;
        result.LinkColor = GameManager.Instance.GetLinkIndicator().Color;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        result.LinkDigitsArea = Area(gameScreen.ChainText!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        Take("linking");
        yield return XInput.Release();
        var removed = new bool[chain.Count];
        var scoredIn = -1;
        for (var frame = 0; frame < 600 && (!removed.All(r => r) || board.GetIsDeleting() || scoredIn >= 0); frame++)
        {
            result.TurnStarted |= board.GetIsDeleting();
            // A floating score a few frames into its rise.
            if (scoredIn < 0 && result.GotScoreArea.Length == 0 && gameScreen.GotScores!.GotScores.Any(g => !g.GetIsFree()))
            {
                scoredIn = 12;
            }
            if (scoredIn >= 0 && scoredIn-- == 0)
            {
                yield return WaitForEndOfFrame.Instance;
                var got = gameScreen.GotScores!.GotScores.First(g => !g.GetIsFree());
                result.GotScoreArea = Area(got.ScoreNum!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
                Take("scored");
            }
            for (var i = 0; i < chain.Count; i++)
            {
                // A removed block goes back to its pool and may be taken again at once for the
                // refill, which places it high above the board.
                removed[i] |= !board.Blocks.Contains(chain[i]) || !chain[i].GameObject.ActiveSelf || chain[i].GetPos().Y > world[i].Y + 400f;
            }
            yield return null;
        }
        result.Removed = removed.ToList();
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }
        result.ScoreAfter = GameManager.Instance!.MyGameScore.GetScore();
        yield return WaitForEndOfFrame.Instance;
        Take("after");

        // A click of 5 ms on a block, shorter than a frame: the board still sees it go down and up.
        var target = board.Blocks.OfType<BoardColorBlock>().OrderBy(b => Vector2.Distance(b.GetPos(), Vector2.Zero)).First();
        var at = window.PictureToDesktop(camera.WorldToScreenPoint(new Vector3(target.GetPos(), 0f)));
        var seen = window.PointerEventsTaken;
        var click = XInput.Run("mousemove", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.005", "mouseup", "1");
        for (var frame = 0; frame < 600 && !(click.IsCompleted && window.PointerEventsTaken >= seen + 3 && result.QuickClickReleased); frame++)
        {
            result.QuickClickPressed |= host.Input.PointerPressed && board.IsDownMode;
            result.QuickClickReleased |= result.QuickClickPressed && host.Input.PointerReleased;
            yield return null;
        }
        yield return click;

        // Down to the warning mark: the header's turns turn red and the bear holds up the count.
        var counter = GameManager.Instance!.GetGameCounter();
        counter.SetCounter(MFConfig.COUNTER_WARNING + 1, counter.MaxCounter);
        counter.Step(false);
        for (var i = 0; i < 30; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        result.TurnDigitsArea = Area(gameScreen.TurnText!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        result.WarningDigitsArea = Area(GameManager.Instance!.GetBear().TurnText!.GetComponent<Pomuzipa.Engine.UI.RectTransform>()!);
        Take("warning");

        // A tap of Escape shorter than a frame reaches the game as the back key.
        var tap = XInput.Run("keydown", "Escape", "sleep", "0.004", "keyup", "Escape");
        for (var frame = 0; frame < 120 && !result.BackSeen; frame++)
        {
            result.BackSeen |= host.Input.BackPressed;
            yield return null;
        }
        yield return tap;
        // The back key opens the pause dialog: play on.
        for (var frame = 0; frame < 120 && DialogManager.Instance?.GetDialogByType(DialogManager.DialogType.GameOptionDialog)?.BaseDialog is not GameOptionDialog; frame++)
        {
            yield return null;
        }
        for (var i = 0; i < 40; i++)
        {
            yield return null;
        }
        if (DialogManager.Instance?.GetDialogByType(DialogManager.DialogType.GameOptionDialog)?.BaseDialog is GameOptionDialog pause)
        {
            pause.OnPressCancelButton();
            for (var frame = 0; frame < 120 && DialogManager.Instance.GetDialogByType(DialogManager.DialogType.GameOptionDialog) != null; frame++)
            {
                yield return null;
            }
        }

        // The bear hops twice and lands on its cloud: the soft floors dent under its feet for a moment.
        var bear = GameManager.Instance!.GetBear();
        // The turn warning's pose holds for its time (the pause stopped that clock): the hop waits for it.
        for (var frame = 0; frame < 240 && bear.ChangeStateDisableTime > 0f; frame++)
        {
            yield return null;
        }
        bear.Happy(0);
        for (var hop = 0; hop < 2; hop++)
        {
            for (var frame = 0; frame < 120 && !bear.IsLegLUp; frame++)
            {
                yield return null;
            }
            for (var frame = 0; frame < 120 && bear.IsLegLUp; frame++)
            {
                yield return null;
            }
        }
        for (var i = 0; i < 6; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        result.CloudDentAtLanding = CloudDent(bear);
        Take("landing");
        for (var i = 0; i < 150; i++)
        {
            yield return null;
        }
        result.CloudDentAtRest = CloudDent(bear);

        // The ranking challenge's parts: its own background drifting in colour, the point counter.
        GameManager.Instance.Screen!.ChallengeSwitcher!.Switch(true);
        for (var i = 0; i < 10; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("challenge");
        for (var i = 0; i < 120; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        Take("challenge-later");
        run.Write("result.json", JsonSerializer.Serialize(result));
    }

    private static float CloudDent(GameBear bear)
    {
        var lowest = PuniCloud.DEFAULTY;
        foreach (var cloud in new[] { bear.PuniCloudL, bear.PuniCloudR })
        {
            foreach (var bone in cloud?.Bones ?? Array.Empty<Pomuzipa.Engine.Components.Transform>())
            {
                lowest = Math.Min(lowest, bone.LocalPosition.Y);
            }
        }
        return PuniCloud.DEFAULTY - lowest;
    }

    /// <summary>The screen rectangle of an interface element: x, y, width, height.</summary>
    private static int[] Area(Pomuzipa.Engine.UI.RectTransform iRect)
    {
        var r = Pomuzipa.Engine.UI.UiGeometry.ScreenRect(iRect);
        return new[] { r.X, r.Y, r.Width, r.Height };
    }

    /// <summary>How many blocks the real pointer's swipe crosses.</summary>
    public const int SwipeLength = 5;

    /// <summary>
    /// <paramref name="length"/> clickable blocks of one colour, each within link reach of the one before
    /// and with no wall between, such that the straight way from each centre to the next passes over no
    /// other block of that colour (a swipe along it links exactly these, in this order); with
    /// <paramref name="first"/>, one whose first block passes it.
    /// </summary>
    internal static List<BoardColorBlock>? FindSwipe(BlockManager board, int length, Func<BoardColorBlock, bool>? first = null)
    {
        var blocks = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !b.GetIsRainbow()).ToList();
        const float clearance = MFConfig.BLOCK_SCALE * MFConfig.BLOCK_SIZE * 0.65f + 12f;
        bool Near(BoardColorBlock a, BoardColorBlock b) =>
            a != b && a.GetColor() == b.GetColor() && Vector2.Distance(a.GetPos(), b.GetPos()) <= MFConfig.LINKABLE_DISTANCE * 0.9f
            && !board.GetIsExistWallBtw2Pt(a.GetPos(), b.GetPos(), BlockManager.TAGLIST_WALLS)
            && blocks.All(o => o == a || o == b || o.GetColor() != a.GetColor() || DistanceToSegment(o.GetPos(), a.GetPos(), b.GetPos()) > clearance);
        var path = new List<BoardColorBlock>();
        bool Extend()
        {
            if (path.Count == length)
            {
                return true;
            }
            foreach (var next in blocks.Where(b => !path.Contains(b) && Near(path[^1], b)))
            {
                path.Add(next);
                if (Extend())
                {
                    return true;
                }
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
        foreach (var start in blocks.Where(b => first == null || first(b)))
        {
            path.Clear();
            path.Add(start);
            if (Extend())
            {
                return path;
            }
        }
        return null;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Three members of the board's largest linkable group, each within link reach of the one before.</summary>
    internal static List<BoardColorBlock>? FindChainOfThree(BlockManager board)
    {
        var group = board.GetMaxLengthDeletableColorBlocks().OfType<BoardColorBlock>().ToList();
        bool Near(BoardColorBlock a, BoardColorBlock b) =>
            a != b && Vector2.Distance(a.GetPos(), b.GetPos()) <= MFConfig.LINKABLE_DISTANCE * 0.9f
            && !board.GetIsExistWallBtw2Pt(a.GetPos(), b.GetPos(), BlockManager.TAGLIST_WALLS);
        foreach (var a in group)
        {
            foreach (var b in group.Where(b => Near(a, b)))
            {
                if (group.FirstOrDefault(c => c != a && Near(b, c)) is { } c)
                {
                    return new List<BoardColorBlock> { a, b, c };
                }
            }
        }
        return null;
    }
}
