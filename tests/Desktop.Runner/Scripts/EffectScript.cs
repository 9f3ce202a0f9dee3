using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Microsoft.Xna.Framework;
using BoardColorBlock = Pomuzipa.Game.Board.ColorBlock;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The obstacles' and special blocks' effects on sample stages (the edit start), each set off by the X
/// server's pointer (xdotool) as a player would: a swipe at a player's speed along three or more blocks
/// of one colour beside the obstacle, or a tap on a special block laid beside it (a bomb, or an arrow along the obstacle's row); pictures
/// ("&lt;scene&gt;-settled.png", "&lt;scene&gt;-&lt;name&gt;.png") are saved while the effect runs. Argument: the scene.
/// Scenes: stone (1-10), cloud (1-11), chocoball (1-9), pinecone (1-7), jackbox (2-3: the chick escaping),
/// jelly (1-3), petals (event 2: turns are played until a flower drops, then its petal lights), chest (event 4), black (2-9: the growth's flyer),
/// piece (1-1: a card piece let onto the board, then its flyer to the header), rainbow (1-1: the flyers),
/// sweep (1-1: a cross arrow's four sweeps), starbomb (1-1), lockflyer (1-8: a chain's flyers to the lock),
/// statue (1-8: bombs under the gold statue until it reaches the floor), balloon (1-5) and cloudballoon (2-5:
/// the spray's flyers in the air, then the covered blocks), and the obstacles broken by tapped bombs, their hit
/// and their delete: woodpanel (2-2), stonepanel (2-7), chestsp (3-1), woodsp (3-5), flower (event 2),
/// icecream (event 1) and woods (1-11); lockburst (1-8) and ironburst (3-8: its glint first): chains swiped until the lock
/// opens, its cage (or iron chain) bursting and its shelf falling; blast (2-2: a long chain's bomb beside the panels, tapped: its heart blast),
/// band (3-3: a tapped wide arrow's band through a chocolate wall, the wall's hit, and a second one's break) and splash (event 1: turns
/// played away from the ice creams until their countdown runs out and the splash covers the board). Each picture's line in "&lt;scene&gt;.txt" gives its name, frame and the
/// effect's place on the picture, for a close-up.
/// </summary>
public sealed class EffectScript : ScreenScript
{
    private static readonly Dictionary<string, string> Stages = new()
    {
        ["stone"] = "001010", ["cloud"] = "001011", ["chocoball"] = "001009", ["pinecone"] = "001007", ["jackbox"] = "002003",
        ["jelly"] = "001003", ["petals"] = "101002", ["chest"] = "101004", ["black"] = "002009", ["piece"] = "001001",
        ["rainbow"] = "001001", ["sweep"] = "001001", ["woodpanel"] = "002002", ["stonepanel"] = "002007", ["balloon"] = "001005",
        ["cloudballoon"] = "002005", ["chestsp"] = "003001", ["woodsp"] = "003005", ["flower"] = "101002", ["icecream"] = "101001",
        ["statue"] = "001008", ["lockflyer"] = "001008", ["starbomb"] = "001001", ["woods"] = "001011",
        ["lockburst"] = "001008", ["ironburst"] = "003008", ["blast"] = "002002", ["band"] = "003003", ["splash"] = "101001",
    };

    /// <summary>The scenes that break an obstacle with tapped bombs: its enemy id, the effects that show its hits, whether a hit that leaves it standing is photographed too.</summary>
    private static readonly Dictionary<string, (string Id, EffectManager.Type[] Effects, bool ShowHit)> Breaks = new()
    {
        ["woodpanel"] = ("002201", new[] { EffectManager.Type.DeleteBlockEnemyWoodPanel }, true),
        ["stonepanel"] = ("002302", new[] { EffectManager.Type.DeleteBlockEnemyStone }, true),
        ["chestsp"] = ("020101", new[] { EffectManager.Type.DeleteBlockEnemyChest }, true),
        ["woodsp"] = ("020102", new[] { EffectManager.Type.DeleteBlockEnemyWood }, false),
        ["flower"] = ("001401", new[] { EffectManager.Type.DeleteBlockEnemyFlower }, false),
        ["icecream"] = ("0013AA", new[] { EffectManager.Type.DeleteBlockEnemyIceCandy }, false),
        ["woods"] = ("000112", new[] { EffectManager.Type.DeleteBlockEnemyWood }, false),
    };

    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("effect run", seed: 11, frameBudget: run.Argument(0, "") is "blast" ? 20000 : 9000, stageId: Stages.TryGetValue(run.Argument(0, ""), out var stage)
            ? stage
            : throw new ArgumentException("The effect scene is one of " + string.Join(", ", Stages.Keys) + "."));

    public override IEnumerator Play(ScreenRun run)
    {
        var scene = run.Argument(0, "");
        var log = new List<string>();
        // An error the game reports (the player would see its error message) is written beside the pictures.
        run.Host.UnhandledError += (e, where) => File.AppendAllText(Path.Combine(run.Dir, scene + "-errors.txt"), where + "\n" + e + "\n");
        // Each picture's line: its name, the frame, and where on the picture the effect is (for a close-up).
        void Take(string name, Vector2 focus)
        {
            run.Take(scene + "-" + name);
            var at = BlockManager.Instance!.TargetCamera!.WorldToScreenPoint(new Vector3(focus, 0f));
            log.Add(name + " " + run.Host.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + I((int)at.X) + " " + I((int)at.Y));
        }
        Vector2 focus = Vector2.Zero;

        yield return Settled();
        var board = BlockManager.Instance!;
        yield return Frames(2);
        Take("settled", Vector2.Zero);
        if (Breaks.TryGetValue(scene, out var broken))
        {
            EnemyBlock? Find() => board.Blocks.OfType<EnemyBlock>().Where(e => e.IsInitialized && e.EnemyId == broken.Id).OrderBy(e => MathF.Abs(e.GetPos().X)).FirstOrDefault();
            // An obstacle the stage drops in with the new blocks: turns are played until one has come.
            for (var turn = 0; turn < 10 && Find() == null; turn++)
            {
                yield return Swipe(run, board, BoardScript.FindSwipe(board, 3) ?? throw new InvalidOperationException("No chain of three."));
                yield return Frames(10);
                yield return Settled();
            }
            var enemy = Find() ?? throw new InvalidOperationException("The stage has no obstacle " + broken.Id + " on its board.");
            focus = enemy.GetPos();
            var shownHit = !broken.ShowHit;
            for (var turn = 0; enemy.IsInitialized && enemy.EnemyId == broken.Id; turn++)
            {
                if (turn >= 8)
                {
                    throw new InvalidOperationException("Obstacle " + broken.Id + " still stands after 8 bombs.");
                }
                var before = broken.Effects.Sum(EffectManager.GetPlayCount);
                var hp = enemy.Hp;
                focus = enemy.GetPos();
                yield return HitWithBomb(run, board, enemy);
                // A hit some kinds take without an effect only lowers the HP.
                yield return Until(() => broken.Effects.Sum(EffectManager.GetPlayCount) > before || enemy.Hp != hp || !enemy.IsInitialized, "the obstacle's hit");
                yield return Frames(6);
                var gone = !enemy.IsInitialized || enemy.EnemyId != broken.Id;
                if (gone || !shownHit)
                {
                    Take(gone ? "deleted" : "hit", EffectAt(focus, broken.Effects));
                    shownHit = true;
                }
                yield return Settled();
            }
            yield return Frames(20);
            run.Write(scene + ".txt", string.Join("\n", log));
            yield break;
        }
        switch (scene)
        {
            case "balloon":
            case "cloudballoon":
            {
                var balloon = Enemy<EnemyBlockBalloon>(board);
                focus = balloon.GetPos();
                yield return HitWithBomb(run, board, balloon);
                yield return Until(() => Flying(HormingManagers.Type.BubbleSplashHorming), "the balloon's flyers");
                yield return Frames(8);
                Take("spray", Flyer(HormingManagers.Type.BubbleSplashHorming, focus));
                yield return Settled();
                yield return Frames(10);
                Take("covered", focus);
                break;
            }
            case "statue":
            {
                // Bombs under the gold statue until it reaches the floor and is collected.
                var statue = Enemy<EnemyBlockGoldStatue>(board);
                for (var turn = 0; statue.IsInitialized && !statue.GetIsGoal; turn++)
                {
                    if (turn >= 24)
                    {
                        throw new InvalidOperationException("The gold statue did not reach the floor after 24 bombs.");
                    }
                    var under = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && b.GetPos().Y < statue.GetPos().Y)
                        .OrderBy(b => Vector2.Distance(b.GetPos(), statue.GetPos() - new Vector2(0f, 160f))).FirstOrDefault();
                    if (under == null)
                    {
                        yield return Frames(30);
                        continue;
                    }
                    var sp = Lay(board, SpecialBlock.SpecialType.bomb, under, 0);
                    yield return Frames(2);
                    yield return Tap(run, board, sp);
                    for (var i = 0; i < 240 && statue.IsInitialized && !statue.GetIsGoal && (board.GetIsDeleting() || board.IsWaitTurnFixed || i < 30); i++)
                    {
                        yield return null;
                    }
                    focus = statue.GetPos();
                }
                yield return Frames(4);
                Take("collected", Flyer(HormingManagers.Type.GotTargetHorming, focus));
                yield return Frames(14);
                Take("flyer", Flyer(HormingManagers.Type.GotTargetHorming, focus));
                break;
            }
            case "lockburst":
            case "ironburst":
            {
                var lockPiece = Enemy<EnemyBlockLock>(board);
                focus = lockPiece.GetPos();
                if (scene == "ironburst")
                {
                    yield return Frames(30);
                    Take("glint", focus);
                }
                // Every deleted block's flyer takes one hit point off the lock: chains until it opens.
                for (var turn = 0; lockPiece.IsInitialized && lockPiece.EnemyId == "002501"; turn++)
                {
                    if (turn >= 12)
                    {
                        throw new InvalidOperationException("The lock still stands after 12 chains (hp " + lockPiece.Hp + ").");
                    }
                    var chain = BoardScript.FindSwipe(board, 5) ?? BoardScript.FindSwipe(board, 4) ?? BoardScript.FindSwipe(board, 3)
                                ?? throw new InvalidOperationException("No chain of three.");
                    yield return Swipe(run, board, chain);
                    yield return Frames(10);
                    yield return Until(() => !lockPiece.IsInitialized || lockPiece.EnemyId != "002501" || (!board.GetIsDeleting() && !board.IsWaitTurnFixed
                                                                                                            && board.NextHintTime != float.MaxValue), "the chain's turn", 1200);
                }
                yield return Frames(6);
                Take("burst", focus);
                yield return Frames(24);
                Take("falling", focus);
                break;
            }
            case "blast":
            {
                var panel = Enemy<EnemyBlock>(board);
                focus = panel.GetPos();
                // The bomb is the game's own: a long chain ending beside the panels leaves it on its last block.
                SpecialBlock? bomb = null;
                yield return PlayBomb(run, board, focus, sp => bomb = sp);
                yield return Tap(run, board, bomb!);
                yield return Until(() => Playing(EffectManager.Type.HeartBombEffect), "the heart blast");
                focus = EffectAt(focus, EffectManager.Type.HeartBombEffect);
                yield return Frames(10);
                Take("burst", focus);
                break;
            }
            case "band":
            {
                var wall = board.ChocoWalls.First();
                var row = new Vector2(0f, wall.Transform.Position.Y + 40f);
                var at = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !board.CheckColPanelOnePoint(b.GetPos(), 0f, 0f, false))
                    .OrderBy(b => Vector2.Distance(b.GetPos(), row)).First();
                var sp = Lay(board, SpecialBlock.SpecialType.arrowRich, at, 0);
                focus = sp.GetPos();
                yield return Frames(2);
                yield return Tap(run, board, sp);
                yield return Until(() => Running<ArrowEffect>(EffectManager.Type.ArrowEffectRich).Any(a => a.IsMove), "the wide sweep");
                yield return Frames(10);
                Take("band", focus);
                yield return Frames(10);
                Take("wall", focus);
                // A wall takes two hits a level: a second wide sweep along it breaks it.
                yield return Settled();
                // The wall the first sweep hit (the chosen one, or another the band crossed).
                wall = board.ChocoWalls.FirstOrDefault(c => c.GameObject.ActiveSelf && c.LeftHp < c.MaxHp) ?? wall;
                if (wall.LeftHp > 0)
                {
                    var again = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !board.CheckColPanelOnePoint(b.GetPos(), 0f, 0f, false))
                        .OrderBy(b => Vector2.Distance(b.GetPos(), focus)).First();
                    var second = Lay(board, SpecialBlock.SpecialType.arrowRich, again, 0);
                    focus = second.GetPos();
                    yield return Frames(2);
                    yield return Tap(run, board, second);
                    yield return Until(() => wall.LeftHp <= 0, "the wall's break (hp " + wall.LeftHp + " of " + wall.MaxHp + ")");
                    yield return Frames(6);
                    Take("wallbreak", focus);
                }
                break;
            }
            case "splash":
            {
                // Turns played away from the ice creams: each counts their countdown down, and at none left the splash ends the play.
                for (var turn = 0; !Playing(EffectManager.Type.Eff_IceSplash); turn++)
                {
                    if (turn >= 16)
                    {
                        throw new InvalidOperationException("No splash after 16 turns.");
                    }
                    var creams = board.Blocks.OfType<EnemyBlockIceCream>().Where(e => e.IsInitialized).ToList();
                    bool Away(BoardColorBlock b) => creams.All(c => Vector2.Distance(c.GetPos(), b.GetPos()) > 330f);
                    var chain = BoardScript.FindSwipe(board, 3, Away) ?? throw new InvalidOperationException("No chain of three away from the ice creams.");
                    if (chain.Any(b => !Away(b)))
                    {
                        chain = BoardScript.FindSwipe(board, 3, b => Away(b) && b.GetPos().Y > 0f) ?? chain;
                    }
                    yield return Swipe(run, board, chain);
                    yield return Frames(10);
                    yield return Until(() => Playing(EffectManager.Type.Eff_IceSplash) || (!board.GetIsDeleting() && !board.IsWaitTurnFixed
                                                                                          && board.NextHintTime != float.MaxValue), "the chain's turn", 1200);
                }
                yield return Frames(14);
                Take("splash", Vector2.Zero);
                yield return Frames(16);
                Take("splash2", Vector2.Zero);
                break;
            }
            case "lockflyer":
            {
                var lockPiece = Enemy<EnemyBlockLock>(board);
                focus = lockPiece.GetPos();
                yield return Swipe(run, board, BoardScript.FindSwipe(board, 4) ?? BoardScript.FindSwipe(board, 3) ?? throw new InvalidOperationException("No chain of three."));
                yield return Until(() => Flying(HormingManagers.Type.LockHorming), "the lock's flyers");
                yield return Frames(10);
                Take("flyer", Flyer(HormingManagers.Type.LockHorming, focus));
                break;
            }
            case "starbomb":
            {
                var at = board.Blocks.OfType<BoardColorBlock>().OrderBy(b => Vector2.Distance(b.GetPos(), new Vector2(0f, -250f))).First();
                var sp = Lay(board, SpecialBlock.SpecialType.starBomb, at, -1);
                focus = sp.GetPos();
                yield return Frames(2);
                yield return Tap(run, board, sp);
                yield return Until(() => Playing(EffectManager.Type.StarBombEffect), "the star bomb");
                yield return Frames(10);
                Take("burst", EffectAt(focus, EffectManager.Type.StarBombEffect));
                break;
            }
            case "stone":
            {
                var enemy = Enemy<EnemyBlockStone>(board);
                focus = enemy.GetPos();
                yield return HitWithArrow(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyStone), "the stone's pebbles");
                yield return Frames(10);
                Take("pebbles", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyStone));
                break;
            }
            case "cloud":
            {
                var enemy = Enemy<EnemyBlockCloud>(board, c => -c.GetPos().Y);
                focus = enemy.GetPos();
                yield return HitWithArrow(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyCloud), "the cloud's puffs");
                yield return Frames(10);
                Take("puffs", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyCloud));
                break;
            }
            case "chocoball":
            {
                var enemy = Enemy<EnemyBlockChocoBoll>(board);
                focus = enemy.GetPos();
                yield return HitWithBomb(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyChocoBallA) || Playing(EffectManager.Type.DeleteBlockEnemyChocoBallB),
                    "the ball's crumbs");
                yield return Frames(6);
                Take("crumbs", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyChocoBallA, EffectManager.Type.DeleteBlockEnemyChocoBallB));
                break;
            }
            case "pinecone":
            {
                var enemy = Enemy<EnemyBlockPineCone>(board);
                focus = enemy.GetPos();
                yield return HitWithChain(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyPineConeDmg) || Playing(EffectManager.Type.DeleteBlockEnemyPineCone),
                    "the pine cone's scales");
                yield return Frames(6);
                Take("scales", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyPineConeDmg, EffectManager.Type.DeleteBlockEnemyPineCone));
                break;
            }
            case "jackbox":
            {
                // Only an open box breaks: a turn elsewhere opens the closed ones.
                EnemyBlockJackBox? open = null;
                for (var turn = 0; turn < 3 && (open = board.Blocks.OfType<EnemyBlockJackBox>().FirstOrDefault(j => j.GetIsOpen())) == null; turn++)
                {
                    yield return Swipe(run, board, BoardScript.FindSwipe(board, 3) ?? throw new InvalidOperationException("No chain of three."));
                    yield return Frames(10);
                    yield return Settled();
                }
                focus = (open ?? throw new InvalidOperationException("No jack-in-the-box opened.")).GetPos();
                yield return HitWithChain(run, board, open);
                yield return Until(() => Flying(HormingManagers.Type.ChickFlappingHorming), "the chick's escape");
                yield return Frames(3);
                Take("burst", focus);
                yield return Frames(20);
                Take("chick", Flyer(HormingManagers.Type.ChickFlappingHorming, focus));
                break;
            }
            case "jelly":
            {
                var enemy = Enemy<EnemyBlockRainbowJelly>(board);
                focus = enemy.GetPos();
                yield return HitWithChain(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyRainbowJelly), "the jelly's bubbles");
                yield return Frames(6);
                Take("bubbles", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyRainbowJelly));
                break;
            }
            case "petals":
            {
                for (var turn = 0; turn < 8 && !board.Blocks.OfType<EnemyBlockFlower>().Any(); turn++)
                {
                    yield return Swipe(run, board, BoardScript.FindSwipe(board, 3) ?? throw new InvalidOperationException("No chain of three."));
                    yield return Frames(10);
                    yield return Settled();
                }
                var flower = Enemy<EnemyBlockFlower>(board);
                focus = flower.GetPos();
                // Each chain lights one petal; the flower takes one colour hit a turn.
                for (var turn = 0; turn < 4 && !flower.PetalsEffects.Any(p => p?.Effect?.IsAlive == true); turn++)
                {
                    yield return HitWithChain(run, board, flower);
                    yield return Frames(10);
                    yield return Until(() => !board.GetIsDeleting() && !board.IsWaitTurnFixed || flower.PetalsEffects.Any(p => p?.Effect?.IsAlive == true), "the turn");
                }
                yield return Until(() => flower.PetalsEffects.Any(p => p?.Effect?.IsAlive == true), "a petal's burst");
                yield return Frames(6);
                Take("petal", focus);
                break;
            }
            case "chest":
            {
                var enemy = Enemy<EnemyBlockChest>(board);
                focus = enemy.GetPos();
                yield return HitWithChain(run, board, enemy);
                yield return Until(() => Playing(EffectManager.Type.DeleteBlockEnemyChest), "the chest's stars");
                yield return Frames(6);
                Take("stars", EffectAt(focus, EffectManager.Type.DeleteBlockEnemyChest));
                break;
            }
            case "black":
            {
                var black = Enemy<EnemyBlockBlack>(board);
                // A chain away from the growth: at the turn's end it spreads onto a block beside it.
                var chain = BoardScript.FindSwipe(board, 3, b => Vector2.Distance(b.GetPos(), black.GetPos()) > 400f)
                    ?? throw new InvalidOperationException("No chain of three away from the black growth.");
                yield return Swipe(run, board, chain);
                yield return Until(() => Flying(HormingManagers.Type.IncreaseBlackHorming), "the growth's flyer", 900);
                yield return Frames(16);
                Take("growth", Flyer(HormingManagers.Type.IncreaseBlackHorming, focus));
                break;
            }
            case "piece":
            {
                // The server marked this play as one that drops a card piece: the next new block is the piece.
                var stage = StageManager.Instance!;
                stage.IsFelledPiece = false;
                stage.PieceRate = 1f;
                var chain = BoardScript.FindSwipe(board, 3) ?? throw new InvalidOperationException("No chain of three for the refill.");
                yield return Swipe(run, board, chain);
                yield return Until(() => board.Blocks.OfType<EnemyBlockPiece>().Any(), "the card piece to drop", 900);
                stage.PieceRate = float.PositiveInfinity;
                yield return Settled();
                var piece = Enemy<EnemyBlockPiece>(board);
                focus = piece.GetPos();
                Take("dropped", focus);
                yield return HitWithBomb(run, board, piece);
                yield return Until(() => Flying(HormingManagers.Type.GotPieceHorming), "the piece's flyer");
                yield return Frames(12);
                Take("flyer", Flyer(HormingManagers.Type.GotPieceHorming, focus));
                yield return Until(() => !Flying(HormingManagers.Type.GotPieceHorming), "the piece's arrival", 600);
                yield return Frames(4);
                var screen = GameManager.Instance!.Screen!;
                var icon = screen.UiToBoard(screen.GotPieceIcon!.Transform);
                Take("icon", new Vector2(icon.X, icon.Y));
                break;
            }
            case "rainbow":
            {
                var colour = board.Blocks.OfType<BoardColorBlock>().Where(c => !c.GetIsRainbow()).GroupBy(c => c.GetColor()).OrderByDescending(g => g.Count()).First().Key;
                var at = board.Blocks.OfType<BoardColorBlock>().OrderBy(b => Vector2.Distance(b.GetPos(), new Vector2(0f, -200f))).First();
                var sp = Lay(board, SpecialBlock.SpecialType.rainbow, at, colour);
                focus = sp.GetPos();
                yield return Frames(2);
                yield return Tap(run, board, sp);
                yield return Until(() => Running<RainbowEffect>(EffectManager.Type.RainbowEffect).Count(r => r.IsMove) >= 3, "the rainbow's flyers");
                yield return Frames(24);
                Take("flyers", focus);
                break;
            }
            case "sweep":
            {
                var at = board.Blocks.OfType<BoardColorBlock>().OrderBy(b => Vector2.Distance(b.GetPos(), new Vector2(0f, -250f))).First();
                var sp = Lay(board, SpecialBlock.SpecialType.arrowCross, at, 0);
                focus = sp.GetPos();
                yield return Frames(2);
                yield return Tap(run, board, sp);
                yield return Until(() => Running<ArrowEffect>(EffectManager.Type.ArrowEffect).Count(a => a.IsMove) == 4, "the sweeps");
                yield return Frames(14);
                Take("sweeps", focus);
                break;
            }
        }
        yield return Frames(20);
        run.Write(scene + ".txt", string.Join("\n", log));
    }

    internal static IEnumerator Settled()
    {
        while (GameManager.Instance?.GetIsGame() != true || BlockManager.Instance is not { } b || b.IsWaitTurnFixed || b.NextHintTime == float.MaxValue
               || b.GetIsDeleting())
        {
            yield return null;
        }
    }

    internal static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
    }

    internal static IEnumerator Until(Func<bool> condition, string what, int frames = 400)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= frames)
            {
                throw new TimeoutException("Waited " + frames + " frames for " + what + ".");
            }
            yield return null;
        }
    }

    /// <summary>The obstacle of the kind nearest the board's middle line (or first by <paramref name="order"/>).</summary>
    private static T Enemy<T>(BlockManager board, Func<T, float>? order = null) where T : EnemyBlock =>
        board.Blocks.OfType<T>().OrderBy(order ?? (e => MathF.Abs(e.GetPos().X))).FirstOrDefault()
        ?? throw new InvalidOperationException("The stage has no " + typeof(T).Name + " on its board.");

    /// <summary>Where the newest playing effect of the types is (the fallback when none plays).</summary>
    internal static Vector2 EffectAt(Vector2 fallback, params EffectManager.Type[] types)
    {
        var e = types.SelectMany(t => EffectManager.Instance!.Effects[t].Effects.Where(x => x.IsPlaying)).LastOrDefault();
        return e == null ? fallback : new Vector2(e.Transform.Position.X, e.Transform.Position.Y);
    }

    internal static bool Playing(EffectManager.Type type) => EffectManager.Instance!.Effects[type].Effects.Any(e => e.IsPlaying);

    private static List<T> Running<T>(EffectManager.Type type) where T : Effect =>
        EffectManager.Instance!.Effects[type].Effects.Where(e => e.IsPlaying).Cast<T>().ToList();

    /// <summary>Where the first flyer of the type in the air is (the fallback when none is).</summary>
    internal static Vector2 Flyer(HormingManagers.Type type, Vector2 fallback)
    {
        var h = HormingManagers.Instance!.GetHormingManagerByType(type)!.Hormings.FirstOrDefault(h => h.IsActive && !h.IsGoal);
        return h == null ? fallback : new Vector2(h.Transform.Position.X, h.Transform.Position.Y);
    }

    internal static bool Flying(HormingManagers.Type type) =>
        HormingManagers.Instance!.GetHormingManagerByType(type)!.Hormings.Any(h => h.IsActive && !h.IsGoal);

    internal static Point OnScreen(ScreenRun run, BlockManager board, Vector2 world) =>
        run.Window.PictureToDesktop(board.TargetCamera!.WorldToScreenPoint(new Vector3(world, 0f)));

    internal static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A swipe with the X pointer across the blocks, a step every 60 ms, and the release on the last one.</summary>
    internal static IEnumerator Swipe(ScreenRun run, BlockManager board, List<BoardColorBlock> chain)
    {
        var args = new List<string>();
        for (var i = 0; i < chain.Count; i++)
        {
            var p = OnScreen(run, board, chain[i].GetPos());
            if (i > 0)
            {
                args.AddRange(new[] { "sleep", "0.06" });
            }
            args.AddRange(new[] { "mousemove", I(p.X), I(p.Y) });
            if (i == 0)
            {
                args.AddRange(new[] { "mousedown", "1" });
            }
        }
        args.AddRange(new[] { "sleep", "0.08", "mouseup", "1" });
        yield return XInput.Run(args.ToArray());
    }

    /// <summary>A tap with the X pointer on the block: down, 80 ms, up.</summary>
    internal static IEnumerator Tap(ScreenRun run, BlockManager board, Block block)
    {
        var p = OnScreen(run, board, block.GetPos());
        yield return XInput.Run("mousemove", I(p.X), I(p.Y), "sleep", "0.05", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
    }

    /// <summary>A chain of three or more through a block within the obstacle's reach (of its colour when it has one); a bomb beside it when the board has none.</summary>
    internal static IEnumerator HitWithChain(ScreenRun run, BlockManager board, EnemyBlock enemy)
    {
        var reach = enemy.GetAttackedFromColorBlockDistance() - 20f;
        var chain = BoardScript.FindSwipe(board, 3, b => Vector2.Distance(b.GetPos(), enemy.GetPos()) < reach && (enemy.GetColor() < 0 || b.GetColor() == enemy.GetColor()));
        if (chain == null)
        {
            yield return HitWithBomb(run, board, enemy);
            yield break;
        }
        // The swipe ends on the block beside the obstacle, so the chain is deleted there.
        chain.Reverse();
        yield return Swipe(run, board, chain);
    }

    /// <summary>A bomb laid in place of the colour block nearest the obstacle, then tapped.</summary>
    internal static IEnumerator HitWithBomb(ScreenRun run, BlockManager board, EnemyBlock enemy)
    {
        // Not a block under a panel or on grass: a tap there starts nothing.
        var beside = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !b.GetIsExistOverPanel() && !board.CheckColPanelOnePoint(b.GetPos(), 0f, 0f, false))
            .OrderBy(b => Vector2.Distance(b.GetPos(), enemy.GetPos())).First();
        var sp = Lay(board, SpecialBlock.SpecialType.bomb, beside, 0);
        yield return Frames(2);
        yield return Tap(run, board, sp);
    }

    /// <summary>
    /// Chains swiped with the X pointer until the game itself leaves a bomb near <paramref name="near"/>: a chain as
    /// long as a bomb's, ending as close to the place as one can, leaves it on its last block. A board with no such
    /// chain plays a short one away from the place and looks again.
    /// </summary>
    private static IEnumerator PlayBomb(ScreenRun run, BlockManager board, Vector2 near, Action<SpecialBlock> found)
    {
        // The chain of a bomb's length whose last block passes the test, the longest first.
        List<BoardColorBlock>? Ending(Func<BoardColorBlock, bool> last)
        {
            for (var n = MFConfig.SPBLOCK_LV3_COUNT - 1; n >= MFConfig.SPBLOCK_LV2_COUNT; n--)
            {
                var chain = BoardScript.FindSwipe(board, n, last);
                if (chain != null)
                {
                    chain.Reverse();
                    return chain;
                }
            }
            return null;
        }
        for (var turn = 0; ; turn++)
        {
            if (turn >= 20)
            {
                throw new InvalidOperationException("No chain of " + MFConfig.SPBLOCK_LV2_COUNT + " came in 20 turns.");
            }
            var chain = Ending(b => Vector2.Distance(b.GetPos(), near) < 260f) ?? Ending(_ => true)
                        ?? BoardScript.FindSwipe(board, 3, b => Vector2.Distance(b.GetPos(), near) > 300f) ?? BoardScript.FindSwipe(board, 3);
            if (chain == null)
            {
                // A board with no chain the pointer can swipe straight: the game's own shake stirs it.
                yield return Frames(240);
                continue;
            }
            var before = board.Blocks.OfType<SpecialBlock>().Where(b => b.IsInitialized && b.MySpecialType == SpecialBlock.SpecialType.bomb).ToHashSet();
            yield return Swipe(run, board, chain);
            yield return Frames(10);
            yield return Settled();
            yield return Frames(30);
            if (chain.Count >= MFConfig.SPBLOCK_LV2_COUNT && board.Blocks.OfType<SpecialBlock>()
                    .Where(b => b.IsInitialized && b.MySpecialType == SpecialBlock.SpecialType.bomb && !before.Contains(b))
                    .OrderBy(b => Vector2.Distance(b.GetPos(), near)).FirstOrDefault() is { } bomb)
            {
                found(bomb);
                yield break;
            }
        }
    }

    /// <summary>A horizontal arrow laid in place of the colour block nearest the obstacle's row beside it, then tapped.</summary>
    private static IEnumerator HitWithArrow(ScreenRun run, BlockManager board, EnemyBlock enemy)
    {
        var beside = board.Blocks.OfType<BoardColorBlock>().Where(b => b.GetIsClickable() && !board.CheckColPanelOnePoint(b.GetPos(), 0f, 0f, false))
            .OrderBy(b => MathF.Abs(b.GetPos().Y - enemy.GetPos().Y) * 3f + Vector2.Distance(b.GetPos(), enemy.GetPos())).First();
        var sp = Lay(board, SpecialBlock.SpecialType.arrowH, beside, 0);
        yield return Frames(2);
        yield return Tap(run, board, sp);
    }

    /// <summary>The colour block becomes a special block of the type, as a chain's last block would.</summary>
    internal static SpecialBlock Lay(BlockManager board, SpecialBlock.SpecialType type, BoardColorBlock at, int colour)
    {
        var sp = (SpecialBlock)board.ChangeBlockType(at, BlockManager.BlockType.special, colour, true, false, false, type, null)!;
        return sp;
    }
}
