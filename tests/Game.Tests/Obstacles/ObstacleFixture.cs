using Pomuzipa.Game.Board;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Obstacles;
using Pomuzipa.Game.Tests.Board;

namespace Pomuzipa.Game.Tests.Obstacles;

/// <summary>Places obstacles of any kind with a full record on a fixture's board.</summary>
public static class ObstacleFixture
{
    public static T Put<T>(this BoardFixture f, TargetData.TargetType type, string id, float x, float y = BoardFixture.ROW_Y, int hp = 1, int level = -1,
        int color = -1, string opt = "", int size = 1, bool isFixed = false, int lockIndex = -1, bool iron = false) where T : EnemyBlock
    {
        var e = (EnemyBlock)f.Board.StocksToBlocks(BlockManager.BlockType.enemy, type)!;
        e.InitializeEnemyBlock(new EnemyBlock.EnemyBlockData
        {
            EnemyId = id,
            EnemyType = type,
            Hp = hp,
            Level = level < 0 ? hp : level,
            TargetColor = color,
            Opt = opt,
            Size = size,
            FixedTargetLockIndex = lockIndex,
            IsIronLock = iron,
        }, x, y, false, false, isFixed);
        return Assert.IsAssignableFrom<T>(e);
    }

    /// <summary>A chain hit of the colour, as a removed chain member next to the obstacle gives it.</summary>
    public static bool ChainHit(this EnemyBlock e, int color) => e.Attacked(true, color, 1, null);

    /// <summary>A colourless hit of a special block (or of nothing: boost items, petals).</summary>
    public static bool SpecialHit(this EnemyBlock e, SpecialBlock? sp) => e.Attacked(true, -1, 1, sp);

    public static int MissionCount(this BoardFixture f, MissionData.Type type) => f.Recorded.GetMissionCount(type);

    public static StageDataObject.StageTarget Goal(this BoardFixture f, string id) => f.Stage.GetStageTargets().First(t => t.TargetId == id);
}
