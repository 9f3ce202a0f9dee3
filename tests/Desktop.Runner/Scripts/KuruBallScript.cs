using System.Collections;
using System.Globalization;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.Protocol;
using Microsoft.Xna.Framework;
using static Pomuzipa.Desktop.Runner.Scripts.EffectScript;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The ranking challenge's ball, played with the X server's pointer against the local server on a fresh
/// data folder: a new player enters the sample event and starts its play; chains are swiped at a player's
/// speed until the event's spawn rate brings a ball onto the board ("ball.png"); chains beside it break it
/// ("deleted.png", its burst) and its turn flies back to the turn counter ("turnback.png", then "counter.png").
/// Balls keep coming and grow harder every few spawns; one with two or more hit points, hit once, shows its
/// damage burst ("hit.png", "hitspread.png" a moment later). Each picture's line in "kuruball.txt" gives its name, frame and the place on the picture.
/// </summary>
public sealed class KuruBallScript : ScreenScript
{
    public override bool UsesXInput => true;

    public override GameBootOptions Boot(ScreenRun run)
    {
        // The play is started by the script: the title's start-up (and its first-start question) does not run.
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
        return run.Options("kuru ball", seed: 41, frameBudget: 40000, server: run.LocalServer());
    }

    /// <summary>Where the playing effect of the type nearest the ball's place is (the place itself when none plays near it).</summary>
    private static Vector2 EffectNear(Vector2 at, EffectManager.Type type)
    {
        var e = EffectManager.Instance!.Effects[type].Effects.Where(x => x.IsPlaying)
            .OrderBy(x => Vector2.Distance(new Vector2(x.Transform.Position.X, x.Transform.Position.Y), at)).FirstOrDefault();
        var p = e == null ? at : new Vector2(e.Transform.Position.X, e.Transform.Position.Y);
        return Vector2.Distance(p, at) < 200f ? p : at;
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var log = new List<string>();
        void Take(string name, Vector2 focus)
        {
            run.Take("kuruball-" + name);
            var at = BlockManager.Instance!.TargetCamera!.WorldToScreenPoint(new Vector3(focus, 0f));
            log.Add(name + " " + run.Host.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + I((int)at.X) + " " + I((int)at.Y));
        }

        yield return ChallengePlayScript.EnterAndStart();
        var board = BlockManager.Instance!;
        yield return Settled();

        var shownBall = false;
        var shownDelete = false;
        var shownHit = false;
        for (var turn = 0; !(shownDelete && shownHit); turn++)
        {
            if (turn >= 60)
            {
                run.Write("kuruball.txt", string.Join("\n", log));
                throw new InvalidOperationException("After 60 turns: ball shown " + shownBall + ", deleted " + shownDelete + ", hit " + shownHit + ".");
            }
            if (GameManager.Instance?.GetIsGame() != true)
            {
                throw new InvalidOperationException("The challenge play ended before the ball's pictures were taken.");
            }
            // The hardest ball on the board, while a hit is still to be shown; else the one nearest the middle. Easy balls are
            // broken too once their pictures are taken: the board holds only a few, and new ones (harder every few spawns) come
            // only while there is room.
            var ball = board.Blocks.OfType<EnemyBlockKuruBall>().Where(b => b.IsInitialized && b.GetPos().Y < 500f)
                .OrderByDescending(b => shownHit ? 0 : b.Hp).ThenBy(b => MathF.Abs(b.GetPos().X)).FirstOrDefault();
            if (ball == null)
            {
                // No ball: a long chain away from the top brings new blocks.
                var chain = BoardScript.FindSwipe(board, 5) ?? BoardScript.FindSwipe(board, 4) ?? BoardScript.FindSwipe(board, 3)
                            ?? throw new InvalidOperationException("No chain of three.");
                yield return Swipe(run, board, chain);
                yield return Frames(10);
                yield return Settled();
                continue;
            }
            var focus = ball.GetPos();
            log.Add("turn " + I(turn) + " ball hp " + I(ball.Hp) + " level " + I(GameManager.Instance!.KuruBallLevel));
            if (!shownBall)
            {
                yield return Frames(2);
                Take("ball", focus);
                shownBall = true;
            }
            var hp = ball.Hp;
            yield return HitWithChain(run, board, ball);
            yield return Until(() => !ball.IsInitialized || ball.Hp < hp
                                     || (!board.GetIsDeleting() && !board.IsWaitTurnFixed && board.NextHintTime != float.MaxValue), "the ball's hit or the turn's end", 900);
            if (ball.IsInitialized && ball.Hp < hp && !shownHit)
            {
                yield return Frames(6);
                Take("hit", EffectNear(focus, EffectManager.Type.DeleteBlockEnemyKuruBallDamage));
                yield return Frames(10);
                Take("hitspread", EffectNear(focus, EffectManager.Type.DeleteBlockEnemyKuruBallDamage));
                shownHit = true;
                log.Add("hit hp " + I(hp) + " to " + I(ball.Hp));
            }
            else if (!ball.IsInitialized && !shownDelete)
            {
                yield return Frames(8);
                Take("deleted", EffectNear(focus, EffectManager.Type.DeleteBlockEnemyKuruBall));
                yield return Until(() => Flying(HormingManagers.Type.GotKuruBall), "the turn's flyer", 300);
                yield return Frames(14);
                Take("turnback", Flyer(HormingManagers.Type.GotKuruBall, focus));
                yield return Until(() => !Flying(HormingManagers.Type.GotKuruBall), "the turn's flyer to arrive", 600);
                yield return Frames(8);
                Take("counter", focus);
                shownDelete = true;
            }
            yield return Settled();
        }
        yield return Frames(10);
        run.Write("kuruball.txt", string.Join("\n", log));
    }
}
