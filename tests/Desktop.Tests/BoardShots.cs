using System.Collections;
using Engine.Hosting;
using Engine.Hosting.Desktop;
using Engine.Rendering;
using Engine.Routines;
using Game.board;
using Game.frame;
using Game.game;
using Game.masterdata;
using Microsoft.Xna.Framework;
using StbImageSharp;
using BoardColorBlock = Game.board.ColorBlock;

namespace Desktop.Tests;

/// <summary>
/// Plays one sample stage in the real game window (in this process, under the test run's X
/// display): waits until the opening heap has come to rest, takes a picture, drags the pointer
/// through a chain of three that the board itself reports, watches those blocks leave the board
/// and takes a second picture once the turn has ended.
/// </summary>
public sealed class BoardShots
{
    public const string STAGE = "001001";
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    private static readonly Lazy<BoardShots> Instance = new(() => new BoardShots());

    private BoardShots()
    {
        var font = FontLocator.Find(null) ?? throw new InvalidOperationException("No Japanese font: install fonts-ipafont-gothic.");
        var host = new EngineHost(new EngineHostOptions { RandomSeed = 11, ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.AddSystem(new RenderSystem());
        var dir = Path.Combine(Path.GetTempPath(), "pomu-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DesktopGameWindow? window = null;
        Exception? failure = null;

        IEnumerator Script()
        {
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
            BoardArea = new Rectangle((int)MathF.Ceiling(inner.X), 0, (int)(innerRight.X - inner.X) - 1, (int)inner.Y);
            UiShots.Take(window!, dir, "settled");
            BlockCountBefore = board.GetBlockCount();
            ScoreBefore = GameManager.Instance!.MyGameScore.GetScore();
            Chain = FindChainOfThree(board) ?? throw new InvalidOperationException("The settled board reports no chain of three.");
            ChainWorld = Chain.Select(c => c.GetPos()).ToList();
            ChainScreen = ChainWorld.Select(p => camera.WorldToScreenPoint(new Vector3(p, 0f))).ToList();

            // Press on the first block, slide through the second to the third, release there.
            host.Input.SetPointer(ChainScreen[0], true);
            yield return null;
            yield return null;
            for (var i = 1; i < ChainScreen.Count; i++)
            {
                for (var step = 1; step <= 4; step++)
                {
                    host.Input.SetPointer(Vector2.Lerp(ChainScreen[i - 1], ChainScreen[i], step / 4f), true);
                    yield return null;
                }
            }
            yield return null;
            host.Input.SetPointer(ChainScreen[^1], false);
            yield return null;
            var removed = new bool[Chain.Count];
            for (var frame = 0; frame < 600 && (!removed.All(r => r) || board.GetIsDeleting()); frame++)
            {
                TurnStarted |= board.GetIsDeleting();
                for (var i = 0; i < Chain.Count; i++)
                {
                    // A removed block goes back to its pool and may be taken again at once for the refill,
                    // which places it high above the board.
                    removed[i] |= !board.Blocks.Contains(Chain[i]) || !Chain[i].GameObject.ActiveSelf || Chain[i].GetPos().Y > ChainWorld[i].Y + 400f;
                }
                yield return null;
            }
            Removed = removed;
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }
            ScoreAfter = GameManager.Instance!.MyGameScore.GetScore();
            yield return WaitForEndOfFrame.Instance;
            UiShots.Take(window!, dir, "after");
            window!.Exit();
        }

        try
        {
            DevStage.Start(host, STAGE, DevStage.FindContentRoot());
            window = new DesktopGameWindow(host, new DesktopHostOptions { FontPath = font, Title = "board shots", WindowWidth = WIDTH, WindowHeight = HEIGHT, ExitAfterFrames = 3000 },
                (h, _) => h.StartRoutine(UiShots.Guarded(Script(), e => failure = e, () => window!.Exit())));
            window.Run();
        }
        finally
        {
            window?.Dispose();
            GameStatics.ResetAll();
            LayoutHost.Reset();
        }
        if (failure != null)
        {
            throw new InvalidOperationException("The board script failed: " + failure.Message, failure);
        }
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            Shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        }
        Directory.Delete(dir, true);
    }

    public static BoardShots Run => Instance.Value;

    public Dictionary<string, ImageResult> Shots { get; } = new();

    public List<BoardColorBlock> Chain { get; private set; } = new();

    public List<Vector2> ChainWorld { get; private set; } = new();

    /// <summary>The chain's block centres in picture pixels, as the drag went through them.</summary>
    public List<Vector2> ChainScreen { get; private set; } = new();

    /// <summary>The inside of the board in picture pixels: between the walls, from the top down to the floor.</summary>
    public Rectangle BoardArea { get; private set; }

    public bool[] Removed { get; private set; } = Array.Empty<bool>();

    public bool TurnStarted { get; private set; }

    public int BlockCountBefore { get; private set; }

    public int ScoreBefore { get; private set; }

    public int ScoreAfter { get; private set; }

    public ImageResult Get(string name) =>
        Shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");

    /// <summary>Three members of the board's largest linkable group, each within link reach of the one before.</summary>
    private static List<BoardColorBlock>? FindChainOfThree(BlockManager board)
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
