/*
 * Starts a stage through DevStage from a content folder built for the test, and checks the play,
 * the terrain in physics, the camera and the errors for bad stage ids. The constructor clears the
 * class-wide state, then fills a temporary folder with copies of the master tables and one layout
 * written from a constant. Each test passes that folder to DevStage.Start and, where a play is
 * wanted, steps the host until the game is running. Dispose clears the state again and deletes the
 * folder. The expected numbers follow from the layout's coordinates, so a change to the layout has
 * to be carried into the tests.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Physics;
using Pomuzipa.Game.Board;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Board;

[Collection("GameStatics")]
public sealed class DevStageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the Guid gives each one a folder of its own,
    /// and leftovers from an earlier run cannot be picked up.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "pomu-devstage-" + Guid.NewGuid().ToString("N"));

    public DevStageTests()
    {
        // State left by an earlier case, such as a running game or loaded tables, is cleared
        // before anything is set up.
        GameStatics.ResetAll();
        LayoutHost.Reset();
        var master = Path.Combine(root, "master");
        Directory.CreateDirectory(master);
        // The real master tables are copied so that stage ids and turn counts resolve as in the
        // game, while the layouts folder holds just the test's own document.
        foreach (var file in Directory.GetFiles(Path.Combine(BoardFixture.ContentRoot, "master")))
        {
            File.Copy(file, Path.Combine(master, Path.GetFileName(file)));
        }
        Directory.CreateDirectory(Path.Combine(root, "layouts"));
        // The file name carries the stage id: StageDataObject_ followed by 001001. No other layout
        // is written, which the test for missing content relies on.
        File.WriteAllText(Path.Combine(root, "layouts", "StageDataObject_001001.json"), Layout);
    }

    /// <summary>A small stage layout document: the frame, a funnel, a grass strip, a chocolate wall and one placed block.</summary>
    private const string Layout = """
    {
      "name": "StageDataObject_001001", "tag": "", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1],
      "components": [ { "kind": "StageDataObject", "MyStageData": { "ColorRatio": [100, 100, 100, 100, 0, 0], "StageType": 0, "MaxBlockNum": 40,
        "Targets": [ { "TargetType": 0, "TargetId": "0000AA", "IsTarget": true, "ParentTargetIndex": -1, "TargetValue": 30, "MaxTargetNum": 0, "Rate": 0,
          "Opt": "", "_Fixed": false, "_Rope": false, "_FixedPos": [0, 0, 0], "_Value": 0, "_ViewValue": 0, "_ItemId": "", "_FixedTargetLockIndex": -1,
          "_IsIronLock": false, "_DontMoveAtShake": false } ] } } ],
      "children": [
        { "name": "StageCollider", "tag": "Wall", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [], "children": [
          { "name": "Left", "tag": "Wall", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
              { "kind": "Terrain", "tag": "Wall", "points": [[-560, -800], [-490, -800], [-490, 1900], [-560, 1900]], "sensor": false, "material": "" } ], "children": [] },
          { "name": "Right", "tag": "Wall", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
              { "kind": "Terrain", "tag": "Wall", "points": [[490, -800], [560, -800], [560, 1900], [490, 1900]], "sensor": false, "material": "" } ], "children": [] },
          { "name": "Bottom", "tag": "StageBottom", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
              { "kind": "Terrain", "tag": "StageBottom", "points": [[-560, -800], [560, -800], [560, -720], [-560, -720]], "sensor": false, "material": "" } ], "children": [] }
        ] },
        { "name": "Funnel", "tag": "Iron", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
            { "kind": "Terrain", "tag": "Iron", "points": [[-490, -720], [-250, -720], [-490, -430]], "sensor": false, "material": "" } ], "children": [] },
        { "name": "Lawn", "tag": "Grass", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
            { "kind": "Terrain", "tag": "Grass", "points": [[100, -720], [300, -720], [300, -600], [100, -600]], "sensor": true, "material": "" } ], "children": [] },
        { "name": "Choco", "tag": "Choco", "active": true, "position": [0, 0, 0], "rotation": 0, "scale": [1, 1, 1], "components": [
            { "kind": "ChocoWallPath", "points": [[350, -300], [490, -250]], "width": 30, "level": 1, "materials": ["Terrain/Choco0"] } ], "children": [] }
      ]
    }
    """;

    [Fact]
    public void TheEditStartPlaysAStageFromTheContentFolderWithItsTerrainInPhysics()
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 99 });
        DevStage.Start(host, "001001", root);
        // Instance may still be null in the first frames, so the condition compares with true and
        // keeps waiting on null, for up to 600 frames.
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the stage to start");
        Assert.True(Loader.Instance!.GetIsEditMode());
        var board = BlockManager.Instance!;
        // The layout gives no turn count, so the 22 has to come from the stage's master record;
        // the 40 blocks below are the layout's MaxBlockNum.
        Assert.Equal(22, StageManager.Instance!.GetLeftTurn());
        Assert.Equal(40, board.GetBlockCount());
        var world = PhysicsWorld.Of(host);
        var hits = new List<Collider2D>();
        // The point lies inside the Lawn box, x 100 to 300 and y -720 to -600. Grass is a sensor:
        // it is found by the overlap query but does not hold blocks up.
        world.OverlapPointAll(new Vector2(200, -650), hits);
        Assert.Contains(hits, h => h.Tag == "Grass" && h.IsSensor);
        // The point lies inside the Funnel triangle: at x -450 its slanted edge is at about y
        // -478, so y -650 is below the edge and above the base at -720. Iron is solid, not a
        // sensor.
        world.OverlapPointAll(new Vector2(-450, -650), hits);
        Assert.Contains(hits, h => h.Tag == "Iron" && !h.IsSensor);
        Assert.Single(board.ChocoWalls);
        // The layout's wall is of level 1 and starts with 2 hit points, so the two numbers are not
        // the same.
        Assert.Equal(2, board.ChocoWalls[0].LeftHp);
        host.RunFrames(300);
        foreach (var b in board.Blocks)
        {
            var p = b.GetPos();
            // After five more seconds, block centres must lie between the inner wall faces at x
            // -490 and 490 and above the floor's top at y -720; a block that slipped through the
            // terrain would fall outside.
            Assert.InRange(p.X, -490f, 490f);
            Assert.InRange(p.Y, -720f, 1500f);
        }
        // Either outcome will do: a hint time below float.MaxValue means a hint was scheduled, and
        // a shake attempt of 0 or later means the board tried to shake instead.
        Assert.True(board.NextHintTime < float.MaxValue || board.LastShakeAttempt >= 0, "the settled opening board was acted on");
    }

    /// <summary>
    /// Both sizes have the same 9:16 shape, so the limits are given as shares of the width and
    /// height and not in pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void TheBoardCameraShowsTheFramesWholeWidthWithTheFloorAtTheBottom(int width, int height)
    {
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true, RandomSeed = 7, ScreenWidth = width, ScreenHeight = height });
        DevStage.Start(host, "001001", root);
        host.RunUntil(() => GameManager.Instance?.GetIsGame() == true, 600, "the stage to start");
        var camera = BlockManager.Instance!.TargetCamera!;
        // The frame spans x -560..560 and y -800..1900: both walls are inside the picture with
        // their outer edges near its sides, the floor's underside just above the footer.
        var left = camera.WorldToScreenPoint(new Vector3(-560f, -800f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(560f, -800f, 0f));
        // At a width of 540 the left edge may lie up to 16.2 pixels in and the right edge no
        // further left than 523.8, so the frame fills at least 94 percent of the picture.
        Assert.InRange(left.X, 0f, width * 0.03f);
        Assert.InRange(right.X, width * 0.97f, width);
        // The floor's underside sits on the game footer's top edge.
        var floor = height * (1f - GameScreenBuilder.FOOTER_SHARE);
        // Screen y grows downwards, so the floor may sit a little above the footer's edge but
        // hardly below it: at a height of 960, 28.8 pixels above and 9.6 below.
        Assert.InRange(left.Y, floor - height * 0.03f, floor + height * 0.01f);
        Assert.True(camera.OrthographicSize >= BoardSceneBuilder.BOARD_ORTHOGRAPHIC_SIZE);
        host.RunFrames(300);
        foreach (var b in BlockManager.Instance.Blocks)
        {
            var s = camera.WorldToScreenPoint(new Vector3(b.GetPos(), 0f));
            Assert.InRange(s.X, 0f, width);
        }
    }

    [Fact]
    public void TheEditStartNamesWhatIsMissing()
    {
        // Assert.Throws wants the exact exception type, which tells the cases apart: an id that is
        // malformed or unknown is an ArgumentException, while 001002 gets past that check and
        // fails because its layout file is not in the folder.
        var host = new EngineHost(new EngineHostOptions { ThrowOnError = true });
        Assert.Throws<ArgumentException>(() => DevStage.Start(host, "../etc", root));
        Assert.Throws<ArgumentException>(() => DevStage.Start(host, "999999", root));
        Assert.Throws<FileNotFoundException>(() => DevStage.Start(host, "001002", root));
    }

    /// <summary>
    /// xUnit calls this after each case, also when an assertion failed, so the class-wide state
    /// does not reach the next test.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        LayoutHost.Reset();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of the temporary content folder.
        }
    }
}
