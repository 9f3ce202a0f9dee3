/*
 * Moves arrow sweeps across the board and reports when all sweeps of one arrow are done. Show adds
 * one sweep per direction to a shared list, tied together by a Group that counts those still
 * flying. Update first moves each sweep and lets Step do the hitting and the wall test, then
 * removes the ended ones in a second pass. The group's callback comes from that second pass, so it
 * runs after the frame's movement is finished.
 */
namespace Game.obstacles;

/// <summary>
/// Stand-in of the arrow sweeps (no picture yet): a fired arrow sends two or four sweeps that fly
/// <see cref="MFConfig.DISPLAY_SIZE"/> units in <see cref="MFConfig.ARROW_EFFECT_TIME"/> s (ease-in
/// quad). Every frame a sweep asks the board to hit the rectangle it swept, and it stops at the
/// first iron or chocolate wall, damaging the chocolate walls up to there. The group's callback
/// comes once, when its last sweep has ended.
/// </summary>
public class ArrowEffectManager : Component
{
    public delegate void OnEffected();

    public enum Direction
    {
        lr = 0,
        tb = 1,
        lrtb = 2,
    }

    public enum Size
    {
        normal = 0,
        wide = 1,
    }

    /// <summary>
    /// Full width across the flight, which Step halves: 120 reaches 60 units to each side of the
    /// line and 180 reaches 90.
    /// </summary>
    public const float SIZE_BLOCK_NORMAL = 120f;
    public const float SIZE_BLOCK_WIDE = 180f;

    private sealed class Sweep
    {
        public Vector2 Start;
        public Vector2 LastPos;
        public BlockManager.CheckColDir Dir;
        public float HitWidth;
        public float Time;
        public SpecialBlock? Parent;
        /// <summary>
        /// One list serves the sweep for its whole flight and goes to the board at every step, so
        /// what it gathers carries over between frames.
        /// </summary>
        public readonly List<Block> HitBlocks = new();
        public Group Owner = null!;
        public bool Ended;
    }

    private sealed class Group
    {
        /// <summary>
        /// Equals the number of this group's sweeps still in the list: raised as Show adds one,
        /// lowered as Update removes one.
        /// </summary>
        public int Running;
        public OnEffected? Callback;
    }

    private readonly List<Sweep> sweeps = new();

    public int RunningSweeps => sweeps.Count;

    /// <summary>
    /// Drops the sweeps without invoking their callbacks, so nothing should wait on an arrow across
    /// this call.
    /// </summary>
    public void InitializeGame() => sweeps.Clear();

    public void Show(Vector3 iPosition, Direction iDirection, Size iSize, SpecialBlock? iSpecialBlock, OnEffected? iOnEffected)
    {
        var group = new Group { Callback = iOnEffected };
        var width = iSize == Size.wide ? SIZE_BLOCK_WIDE : SIZE_BLOCK_NORMAL;
        var start = new Vector2(iPosition.X, iPosition.Y);
        // Captures the one group of this call, so lr or tb brings Running to 2 and lrtb brings it
        // to 4.
        void Add(BlockManager.CheckColDir d)
        {
            group.Running++;
            sweeps.Add(new Sweep { Start = start, LastPos = start, Dir = d, HitWidth = width, Parent = iSpecialBlock, Owner = group });
            EffectManager.Play(iSize == Size.wide ? EffectManager.Type.ArrowEffectRich : EffectManager.Type.ArrowEffect, iPosition, 1f, null, 0, "");
        }
        if (iDirection is Direction.lr or Direction.lrtb)
        {
            Add(BlockManager.CheckColDir.l);
            Add(BlockManager.CheckColDir.r);
        }
        if (iDirection is Direction.tb or Direction.lrtb)
        {
            Add(BlockManager.CheckColDir.t);
            Add(BlockManager.CheckColDir.b);
        }
    }

    protected override void Update()
    {
        var board = BlockManager.Instance;
        for (var i = 0; i < sweeps.Count; i++)
        {
            var s = sweeps[i];
            s.Time += Host.Clock.DeltaTime;
            var k = MathF.Min(1f, s.Time / MFConfig.ARROW_EFFECT_TIME);
            // Measured from the start and not added up per frame, so frame length causes no drift.
            // At half the time k is 0.5 and the sweep has covered a quarter of the distance.
            var travel = MFConfig.DISPLAY_SIZE * k * k;
            var dir = s.Dir switch
            {
                BlockManager.CheckColDir.l => new Vector2(-1, 0),
                BlockManager.CheckColDir.r => new Vector2(1, 0),
                BlockManager.CheckColDir.t => new Vector2(0, 1),
                _ => new Vector2(0, -1),
            };
            var pos = s.Start + dir * travel;
            // The step runs before the time check, so the last stretch up to the full distance
            // still hits. Without a board the sweep only runs out its time, and its callback still
            // comes.
            if (board != null && Step(board, s, pos))
            {
                s.Ended = true;
            }
            else if (k >= 1f)
            {
                s.Ended = true;
            }
        }
        // Runs backwards so that RemoveAt shifts only entries already visited. Sweeps that a
        // callback adds land behind the index and wait for the next frame.
        for (var i = sweeps.Count - 1; i >= 0; i--)
        {
            if (!sweeps[i].Ended)
            {
                continue;
            }
            var group = sweeps[i].Owner;
            sweeps.RemoveAt(i);
            group.Running--;
            if (group.Running == 0)
            {
                var cb = group.Callback;
                group.Callback = null;
                cb?.Invoke();
            }
        }
    }

    /// <summary>One step of a sweep to <paramref name="iPos"/>; true when it met a wall and stops.</summary>
    private static bool Step(BlockManager iBoard, Sweep iSweep, Vector2 iPos)
    {
        var horizontal = iSweep.Dir is BlockManager.CheckColDir.l or BlockManager.CheckColDir.r;
        var across = horizontal ? iPos.Y : iPos.X;
        iBoard.CheckColAndDeleteByRect(iPos, iSweep.LastPos, across, iSweep.Dir, iSweep.HitWidth / 2f, iSweep.HitBlocks, iSweep.Parent,
            EffectManager.Type.DeleteCookie);
        // Tests only the stretch covered since the last step. LastPos moves on only when that
        // stretch is free, so consecutive stretches join without a gap.
        var wall = iBoard.GetIsExistWallBtw2PtAndReturnHit(iSweep.LastPos, iPos, BlockManager.TAGLIST_REFWALLS);
        if (!wall.IsHit)
        {
            iSweep.LastPos = iPos;
            return false;
        }
        // The extra unit keeps a chocolate wall at the stopping point itself in range despite
        // rounding. With the stop 40 units away, reach is 41: a wall at 40 is damaged, one at 55
        // is not.
        var reach = Vector2.Distance(iSweep.LastPos, wall.HitPos) + 1f;
        foreach (var choco in iBoard.GetExistChocoWallsBtw2Pt(iSweep.LastPos, iPos))
        {
            if (Vector2.Distance(iSweep.LastPos, new Vector2(choco.HitPos.X, choco.HitPos.Y)) <= reach)
            {
                choco.ChocoWall.Attack(1, choco.HitPos, iSweep.Parent);
            }
        }
        EffectManager.Play(EffectManager.Type.DeleteCookie, new Vector3(wall.HitPos, 0f), 1f, null, 0, "");
        return true;
    }
}
