using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The board's help and finale: the shuffle of a board with no chain of three, the hint after 3 s
/// at rest, the regrouping by a bear skill, the tutorials of what is on the board, and the end
/// bonus that turns the turns left into star bombs and fires every special block.
/// The chain tests ask the physics once per call (<see cref="LinkGraph"/>) and then try colours.
/// </summary>
public partial class BlockManager
{
    public const int SHAKE_ATTEMPTS = 100;
    public const float SHAKE_MOVE_TIME = 0.3f;

    private readonly LinkGraph linkGraph = new();
    private readonly List<Vector2> graphPositions = new();
    private readonly List<ColorBlock> graphBlocks = new();
    private readonly List<int> groupScratch = new();
    private int[] graphColors = new int[64];
    private int pendingShakeMoves;

    /// <summary>Shuffles attempted by the last shake (0 when the first arrangement already had a chain).</summary>
    public int LastShakeAttempt { get; private set; } = -1;

    /// <summary>Builds the link graph over the clickable colour blocks where they stand.</summary>
    private void BuildGraphAtCurrentPositions()
    {
        graphPositions.Clear();
        graphBlocks.Clear();
        AddClickableNodes(LinkedBlocks.Blocks);
        BuildGraphWithColors();
    }

    /// <summary>Adds the clickable colour blocks not in <paramref name="iExcept"/> as nodes where they stand.</summary>
    private void AddClickableNodes<T>(List<T> iExcept) where T : Block
    {
        for (var i = 0; i < Blocks.Count; i++)
        {
            if (Blocks[i] is ColorBlock cb && cb.GetIsClickable() && !iExcept.Contains((T)(Block)cb))
            {
                graphBlocks.Add(cb);
                graphPositions.Add(cb.GetPos());
            }
        }
    }

    private void BuildGraphWithColors()
    {
        linkGraph.Build(this, graphPositions);
        EnsureColors(graphBlocks.Count);
        for (var i = 0; i < graphBlocks.Count; i++)
        {
            graphColors[i] = graphBlocks[i].GetColor();
        }
    }

    private void EnsureColors(int n)
    {
        if (graphColors.Length < n)
        {
            graphColors = new int[Math.Max(n, graphColors.Length * 2)];
        }
    }

    /// <summary>Whether some chain of three can be drawn on the board as it stands.</summary>
    public bool GetIsExistDeletableColorBlocks()
    {
        BuildGraphAtCurrentPositions();
        return linkGraph.HasChainOfThree(graphColors);
    }

    /// <summary>The first largest group of three or more linkable blocks, or an empty list.</summary>
    public List<Block> GetMaxLengthDeletableColorBlocks()
    {
        BuildGraphAtCurrentPositions();
        linkGraph.GetLargestGroup(graphColors, groupScratch);
        var list = new List<Block>(groupScratch.Count);
        foreach (var i in groupScratch)
        {
            list.Add(graphBlocks[i]);
        }
        return list;
    }

    /// <summary>Whether some plain colour has three clickable blocks.</summary>
    public bool GetIsExist3SameColor()
    {
        Span<int> counts = stackalloc int[MFConfig.MAX_COLORBLOCK_COLORTYPE];
        foreach (var b in Blocks)
        {
            if (b is ColorBlock cb && cb.GetIsClickable() && cb.GetColor() is >= 0 and < MFConfig.MAX_COLORBLOCK_COLORTYPE
                && ++counts[cb.GetColor()] > 2)
            {
                return true;
            }
        }
        return false;
    }

    private void ShowHint()
    {
        NextHintTime = Now + MFConfig.HINT_TIME;
        Hint = GetMaxLengthDeletableColorBlocks();
        foreach (var b in Hint)
        {
            EffectManager.Play(EffectManager.Type.HintEffect, b.Transform.Position, 1f, null, 0, "");
        }
    }

    private void SetPhysicsForBlocks(bool iOn)
    {
        foreach (var b in Blocks)
        {
            if (b.BlockRigidBody != null)
            {
                b.BlockRigidBody.Simulated = iOn;
            }
        }
    }

    /// <summary>
    /// With no colour of three, gives blocks of other colours the first plain colour until it has
    /// three (rainbow blocks are neither used nor changed).
    /// </summary>
    private void RecolourForThree()
    {
        if (GetIsExist3SameColor())
        {
            return;
        }
        var c = -1;
        foreach (var b in Blocks)
        {
            if (b is ColorBlock cb && cb.GetIsClickable() && cb.GetColor() is >= 0 and < MFConfig.MAX_COLORBLOCK_COLORTYPE)
            {
                c = cb.GetColor();
                break;
            }
        }
        if (c < 0)
        {
            return;
        }
        var n = 0;
        foreach (var b in Blocks)
        {
            if (b is ColorBlock cb && cb.GetIsClickable() && cb.GetColor() == c)
            {
                n++;
            }
        }
        foreach (var b in Blocks)
        {
            if (n > 2)
            {
                break;
            }
            if (b is ColorBlock cb && cb.GetIsClickable() && cb.GetColor() != c && !cb.GetIsRainbow())
            {
                cb.ChangeColor(c);
                n++;
            }
        }
    }

    private readonly List<ColorBlock> warmMovable = new();

    /// <summary>
    /// Runs the hint's and the shuffle's searches once over the opening board and drops their
    /// answers, so that the first hint and the first shuffle of a play cost what later ones do (their
    /// code is compiled and their scratch buffers grown here, before the player can act). It only
    /// reads the board: no block moves or changes colour, and the shuffle draws from a generator of
    /// its own, not the board's.
    /// </summary>
    private void WarmSearches()
    {
        GetMaxLengthDeletableColorBlocks();
        GetIsExist3SameColor();
        warmMovable.Clear();
        graphPositions.Clear();
        graphBlocks.Clear();
        foreach (var b in Blocks)
        {
            if (b.GetIsColorBlockAndClickableAndMoveableAndShakable() && b is ColorBlock cb)
            {
                warmMovable.Add(cb);
                graphBlocks.Add(cb);
                graphPositions.Add(cb.GetLocalPos());
            }
        }
        AddClickableNodes(warmMovable);
        BuildGraphWithColors();
        var k = warmMovable.Count;
        var order = new int[k];
        var colors = new int[k];
        for (var i = 0; i < k; i++)
        {
            colors[i] = warmMovable[i].GetColor();
        }
        linkGraph.FindArrangement(order, colors, graphColors, new Pomuzipa.Engine.Randomness.RandomSource(1), SHAKE_ATTEMPTS);
        warmMovable.Clear();
        graphPositions.Clear();
        graphBlocks.Clear();
        // The shuffle's own steps change the board, so they are not run here: their code is compiled
        // instead (the moves' routine too, made but never started).
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var name in ShakeSteps)
        {
            RuntimeHelpers.PrepareMethod(typeof(BlockManager).GetMethod(name, all)!.MethodHandle);
        }
        var moves = BoardTween.Move(Transform, Transform.LocalPosition, SHAKE_MOVE_TIME, OnShakeMoveDone);
        RuntimeHelpers.PrepareMethod(moves.GetType().GetMethod(nameof(IEnumerator.MoveNext), all)!.MethodHandle);
    }

    private static readonly string[] ShakeSteps =
    {
        nameof(ShakeColorBlocks), nameof(SetPhysicsForBlocks), nameof(RecolourForThree), nameof(OnShakeMoveDone), nameof(OnCompleteMoveForShake),
    };

    /// <summary>Shuffles the free colour blocks until a chain of three exists (at most 100 tries), then moves them there over 0.3 s.</summary>
    public void ShakeColorBlocks()
    {
        Logger.Log("BlockManager.ShakeColorBlocks");
        SetPhysicsForBlocks(false);
        var movable = new List<ColorBlock>();
        var oldPositions = new List<Vector2>();
        foreach (var b in Blocks)
        {
            if (b.GetIsColorBlockAndClickableAndMoveableAndShakable() && b is ColorBlock cb)
            {
                movable.Add(cb);
                oldPositions.Add(cb.GetLocalPos());
            }
        }
        RecolourForThree();
        // Nodes: the places of the movable blocks (0..k-1), then the other clickable blocks where they stand.
        graphPositions.Clear();
        graphBlocks.Clear();
        graphPositions.AddRange(oldPositions);
        graphBlocks.AddRange(movable);
        AddClickableNodes(movable);
        BuildGraphWithColors();
        var k = movable.Count;
        var order = new int[k];
        var movableColors = new int[k];
        for (var i = 0; i < k; i++)
        {
            movableColors[i] = movable[i].GetColor();
        }
        LastShakeAttempt = linkGraph.FindArrangement(order, movableColors, graphColors, MyRandom, SHAKE_ATTEMPTS);
        if (LastShakeAttempt >= 0)
        {
            Logger.Log("BlockManager.ShakeColorBlocks 3Link FINDED!!! [" + LastShakeAttempt.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        }
        else
        {
            LastShakeAttempt = k > 0 ? SHAKE_ATTEMPTS : -1;
        }
        if (k == 0)
        {
            SetPhysicsForBlocks(true);
            return;
        }
        pendingShakeMoves = k;
        for (var j = 0; j < k; j++)
        {
            var block = movable[order[j]];
            var to = oldPositions[j];
            block.StartCoroutine(BoardTween.Move(block.Transform, new Vector3(to, block.Transform.LocalPosition.Z), SHAKE_MOVE_TIME, OnShakeMoveDone));
        }
    }

    private void OnShakeMoveDone()
    {
        pendingShakeMoves--;
        if (pendingShakeMoves <= 0)
        {
            OnCompleteMoveForShake();
        }
    }

    /// <summary>Switches the physics back on after a shuffle or regrouping.</summary>
    public void OnCompleteMoveForShake()
    {
        pendingShakeMoves = 0;
        SetPhysicsForBlocks(true);
    }

    /// <summary>Regroups the free colour blocks by colour (bear skill), each keeping its colour's place with <paramref name="iOrganizeLevel"/> percent.</summary>
    public void OrganizeClolorBlock(int iOrganizeLevel)
    {
        Logger.Log("BlockManager.OrganizeClolorBlock");
        SetPhysicsForBlocks(false);
        RecolourForThree();
        var c = new List<ColorBlock>();
        foreach (var b in Blocks)
        {
            if (b.GetIsColorBlockAndClickableAndMoveableAndShakable() && b is ColorBlock cb)
            {
                c.Add(cb);
            }
        }
        c.Sort((a, b) => a.PosScore.CompareTo(b.PosScore));
        var slots = c.ConvertAll(x => x.GetLocalPos());
        var keyed = c.ConvertAll(x => (Block: x, Key: x.GetColorScoreWithOrganizeLevel(iOrganizeLevel, MyRandom)));
        keyed.Sort((a, b) => a.Key.CompareTo(b.Key));
        if (keyed.Count == 0)
        {
            SetPhysicsForBlocks(true);
            return;
        }
        pendingShakeMoves = keyed.Count;
        for (var j = 0; j < keyed.Count; j++)
        {
            var block = keyed[j].Block;
            block.StartCoroutine(BoardTween.Move(block.Transform, new Vector3(slots[j], block.Transform.LocalPosition.Z), SHAKE_MOVE_TIME, OnShakeMoveDone));
        }
    }

    // ---- end bonus ------------------------------------------------------------------------------

    public void StartBonus(OnEndBonus? iOnEndBonus)
    {
        OnEndBonusDelegate = iOnEndBonus;
        StartCoroutine(ShootOneBonus());
    }

    private IEnumerator ShootOneBonus()
    {
        var counter = Game?.GetGameCounter();
        WaitBonusRainbowCount = counter?.GetCounter() ?? 0;
        if (WaitBonusRainbowCount <= 0 || counter == null)
        {
            StartCoroutine(DoOneBonus());
            yield break;
        }
        while (!counter.GetIsOver())
        {
            counter.Step(false);
            if (RainbowEffectManager.Instance != null)
            {
                RainbowEffectManager.Instance.ShowOneRandomBonusRainbow(OnEndOneRandomBonus);
            }
            else
            {
                OnEndOneRandomBonus(null);
            }
            GameServices.Current.Board.PlaySe(BoardSounds.SE_SPECIAL_RAINBOW);
            yield return new WaitForSeconds(0.2f);
        }
    }

    public void OnEndOneRandomBonus(RainbowEffect? iRainbowEffect)
    {
        WaitBonusRainbowCount--;
        if (WaitBonusRainbowCount <= 0 && IsActiveAndEnabled)
        {
            StartCoroutine(DoOneBonus());
        }
    }

    private IEnumerator DoOneBonus()
    {
        while (true)
        {
            var sp = GetRandomSpecialBlock();
            if (sp != null)
            {
                Logger.Log("BlockManager.DoOneBonus...", sp.Name);
                DoSpecialBlock(sp, 0f);
                yield return new WaitForSeconds(0.2f);
                continue;
            }
            if (OnEndBonusDelegate != null)
            {
                yield return new WaitForSeconds(1f);
                OnEndBonusDelegate?.Invoke();
            }
            yield break;
        }
    }

    /// <summary>A random live special block that has not fired, or null.</summary>
    public SpecialBlock? GetRandomSpecialBlock()
    {
        var n = 0;
        foreach (var b in Blocks)
        {
            if (b is SpecialBlock s && !s.GetIsDone())
            {
                n++;
            }
        }
        if (n == 0)
        {
            return null;
        }
        var pick = Host.Random.Range(0, n);
        foreach (var b in Blocks)
        {
            if (b is SpecialBlock s && !s.GetIsDone() && pick-- == 0)
            {
                return s;
            }
        }
        return null;
    }

    // ---- tutorials --------------------------------------------------------------------------------

    public void ShowEnemyTutorials()
    {
        if (!(Game?.GetIsGameOrPre() ?? false))
        {
            return;
        }
        var ids = new List<string>();
        foreach (var b in Blocks)
        {
            if (b is EnemyBlock e)
            {
                var id = e.GetItemId();
                if (id.Length > 0 && !ids.Contains(id))
                {
                    ids.Add(id);
                }
            }
            else if (b is ColorBlock cb)
            {
                if (cb.GetOverlayTargetData() is { } overlay && !ids.Contains(overlay.ItemId))
                {
                    ids.Add(overlay.ItemId);
                }
                if (cb.GetIsRainbow())
                {
                    GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.free, "RainbowBlock", cb.GameObject);
                }
            }
        }
        if (ids.Count > 0)
        {
            GameServices.Current.Board.ShowTutorials(TutorialData.QualificationType.enemy, ids);
        }
    }

    public void ShowWallTutorials()
    {
        var terrains = Game?.GetStageTerrains();
        if (terrains == null)
        {
            return;
        }
        var tags = new List<string>();
        foreach (var t in terrains)
        {
            if (t != null && !tags.Contains(t.Tag))
            {
                tags.Add(t.Tag);
            }
        }
        if (tags.Count > 0)
        {
            GameServices.Current.Board.ShowTutorials(TutorialData.QualificationType.tag, tags);
        }
    }

    public GameObject? GetEnemyTutorialTarget(string iTargetEnemyId)
    {
        Block? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in Blocks)
        {
            var match = b is EnemyBlock e ? e.GetItemId() == iTargetEnemyId : b.GetOverlayTargetData()?.ItemId == iTargetEnemyId;
            if (!match)
            {
                continue;
            }
            var d = b.GetPos().Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best?.GameObject;
    }
}
