/*
 * Tests what a lock does to the stage objects tied to it. Stage builds a layout whose lock marker
 * names a cage and a chain, which burst and vanish when it opens, and a shelf, which is released
 * to fall. One test opens the lock by dragging a chain of blocks and follows the effects and the
 * shelf's body; the other makes the lock iron and checks its look and that it stops an arrow's
 * sweep. Effects are read from the shared EffectManager.Instance.
 */
using Pomuzipa.Engine.Physics;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>A layout's lock that holds an iron cage and an iron chain and lets a shelf fall when it opens.</summary>
[Collection("GameStatics")]
public class LockOpeningTests
{
    /// <summary>
    /// This is the shelf's top edge. The box is 20 high, so its centre starts at -210, the position
    /// the test compares.
    /// </summary>
    private const float ShelfY = -200f;

    /// <summary>
    /// The flag makes only the lock itself iron; the cage and the chain carry the "Iron" tag in
    /// both cases.
    /// </summary>
    private static BoardFixture Stage(bool iron) => BoardFixture.Create(terrain: root =>
    {
        var cage = BoardFixture.Box("Cage", "Iron", 250f, -700f, 270f, -450f);
        var shelf = BoardFixture.Box("Shelf", "Wall", -300f, ShelfY - 20f, -100f, ShelfY);
        var chain = new LayoutNode("Chain") { Tag = "Iron" };
        // Four points 60 apart make three segments, and the test expects three joints from them.
        chain.AddComponent(new LayoutRope { Points = new List<Vector2> { new(400, 300), new(400, 240), new(400, 180), new(400, 120) }, Width = 10, Tag = "Iron" });
        root.AddChild(cage);
        root.AddChild(shelf);
        root.AddChild(chain);
        var marker = new LayoutNode("Lock") { Position = new Vector3(-200f, BoardFixture.ROW_Y, 0f) };
        // The lock holds the same node objects that are added to the root, so opening it acts on
        // what stands on the stage and not on copies.
        marker.AddComponent(new FixedTargetLock
        {
            TargetId = "002511", IsTarget = true, Opt = "2", IsIron = iron, DontMoveAtShake = true,
            ChildObjects = new[] { cage, chain }, ChildObjectsForFall = new[] { shelf },
        });
        var targets = new LayoutNode("Targets");
        targets.AddChild(marker);
        root.AddChild(targets);
    });

    /// <summary>
    /// Returns a list because several effects of one type can play together, as with one burst for
    /// each joint of the chain.
    /// </summary>
    private static List<Effect> Playing(EffectManager.Type type) => EffectManager.Instance!.Effects[type].Effects.Where(e => e.IsPlaying).ToList();

    [Fact]
    public void AnOpenedLockBurstsItsCageAndChainAtTheirJointsAndItsShelfFalls()
    {
        using var f = Stage(false);
        var lockPiece = Assert.Single(f.Board.GetBlocksByType<EnemyBlockLock>(BlockManager.BlockType.enemy));
        var stage = f.Game.AttachStage!;
        var shelf = stage.Transform.Find("Shelf")!.GameObject;
        var body = shelf.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        // A second passes with the lock shut to show that the shelf hangs still because it is
        // static.
        f.Run(1f);
        Assert.Equal(ShelfY - 10f, shelf.Transform.Position.Y, 1);
        // The joints are counted while the chain is still active. The number is needed later, when
        // the chain is gone, as the expected number of joint bursts.
        var joints = stage.Transform.Find("Chain")!.GameObject.GetComponentsInChildren<HingeJoint2D>().Length;
        Assert.Equal(3, joints);

        // Three blocks of the lock's colour deleted by a chain: the second arrival opens it.
        var chain = f.Row(-100f, 0, 0, 0);
        f.Settle();
        f.Drag(chain);
        // The wait ends as soon as the lock leaves, so the bursts are looked at while they are
        // still playing.
        f.RunUntil(() => !lockPiece.IsInitialized, 4f, "the lock to open");
        Assert.False(stage.Transform.Find("Cage")!.GameObject.ActiveSelf);
        Assert.False(stage.Transform.Find("Chain")!.GameObject.ActiveSelf);
        var wall = Assert.Single(Playing(EffectManager.Type.BreakWallEffect).Cast<BreakWallEffect>());
        // The cage's outline is 2 x (20 + 250) = 540 long: 1620 iron pieces.
        Assert.Equal(1620, wall.Particle!.ParticleCount);
        Assert.Equal(new Color(170, 180, 200), wall.Particle.Color);
        var pieces = Playing(EffectManager.Type.BreakStageObjectEffect).Cast<BreakStageObjectEffect>().ToList();
        Assert.Equal(joints, pieces.Count);
        // Each iron joint: 2 x 5 links and ten more, large and in the iron glint's pale blue, with the glint's sparkles.
        Assert.All(pieces, p =>
        {
            Assert.Equal(20, p.Particle!.ParticleCount);
            Assert.Equal(new Color(210, 230, 255), p.Particle.Color);
            Assert.Equal(BreakStageObjectEffect.IronPieceSize, p.Particle.StartSize);
            Assert.Equal(BreakStageObjectEffect.IRON_SPARKLES, p.Sparkle!.ParticleCount);
        });
        // Opening the lock turns the body from static to dynamic, and gravity does the rest: in
        // 1.5 seconds the centre must drop from -210 to below -350.
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        f.Run(1.5f);
        Assert.True(shelf.Transform.Position.Y < ShelfY - 150f, "the shelf has fallen: " + shelf.Transform.Position.Y);
    }

    [Fact]
    public void AnIronLockShowsItsSparkleAndStopsSweepsLikeAnIronWall()
    {
        using var f = Stage(true);
        var lockPiece = Assert.Single(f.Board.GetBlocksByType<EnemyBlockLock>(BlockManager.BlockType.enemy));
        Assert.True(lockPiece.IsIronLock);
        Assert.Equal("Iron", lockPiece.GameObject.Tag);
        Assert.True(lockPiece.IronKirakira!.GameObject.ActiveInHierarchy);
        // The header's goal shows the iron lock the board shows (the master row is the gold lock's).
        var picture = lockPiece.TargetSpriteRenderer!.Sprite;
        // The header has to take its picture from this lock, since looking up the id alone gives a
        // different one, as the next check shows.
        Assert.Same(picture, f.Game.Screen!.GetTargetObject(lockPiece.GetItemId())!.GetComponent<Pomuzipa.Engine.UI.Image>()!.Sprite);
        Assert.NotSame(picture, Pomuzipa.Game.Play.TargetIcons.Get(new StageDataObject.StageTarget { TargetId = "002511" }));
        // The sweep starts at x = 0 at the lock's height and the lock stands at x = -200, so this
        // block at x = -350 can be reached on the left only by passing the lock.
        var behind = f.Place(2, -350f);
        f.Settle();
        var calls = 0;
        f.Game.GetArrowEffectManager()!.Show(new Vector3(0f, lockPiece.GetPos().Y, 0f), ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal, null, () => calls++);
        f.RunUntil(() => calls > 0, 1.5f, "the sweeps");
        Assert.True(behind.IsInitialized, "the iron lock kept the sweep from the block behind it");
        Assert.True(lockPiece.IsInitialized);
    }
}
