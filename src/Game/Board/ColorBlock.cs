/*
 * Runs the life of one colour piece: creation from a template, set-up for a spawn, selection,
 * settling and deletion. CreateColorBlock copies the template and assigns a drawing order;
 * InitializeColorBlock then resets the state and applies colour and overlay. Each frame Update
 * compares the position with the last one, first to detect landing and then, if
 * InitializeTurnFixedCheck armed it, to report the turn's settle to BlockManager. Picture changes
 * go through ShowSprite, which reads Color and the selected and bright flags. The running
 * SortingOrder is shared by the pieces, while OrgSortingOrder is the place a piece returns to
 * after selection.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The ordinary piece: a round block of one colour (0 to 4, 5 rainbow, 6 under a cloud) that the
/// player links into chains. It shows its normal, selected and bright pictures, pops when
/// selected, lands after a spawn, reports the end of the turn's settle, and scores with bonuses.
/// </summary>
public class ColorBlock : Block
{
    public delegate void OnMovedToShuffledPosition();

    public class BlockSpritesData
    {
        public Sprite?[] BlockSprites = new Sprite?[3];
    }

    public class BlockSpritesDatasData
    {
        public BlockSpritesData[] BlockSpriteDatas = Array.Empty<BlockSpritesData>();
    }

    public const float CIRCLE_COLLIDER_R_NORM = 60f;
    public const float CIRCLE_COLLIDER_R_LARGE = 60f;
    /// <summary>
    /// How long a piece must stay nearly still, in summed FrameTime, before it counts as landed or
    /// settled. The test is strictly greater: with steps of 1/60 it takes 20 frames, as 19 give
    /// about 0.317 and 20 about 0.333.
    /// </summary>
    public const float FIXED_TIME = 0.33f;
    public static readonly Vector3 ORGSCALE = new Vector3(1.3f, 1.3f, 1f) * MFConfig.BLOCK_SCALE;
    public static readonly Vector3 IMAGE_NORM = new(1.05f, 1.05f, 1f);
    public static readonly Vector3 IMAGE_LARGE = new(1.2f, 1.2f, 1f);
    public static readonly Vector3 IMAGE_SMALL = new(0.86f, 0.86f, 1f);
    public static readonly Color NOTFIXED_COLOR = new(1f, 1f, 1f, 0.35f);

    public BlockSpritesData[] BlockSpriteDatas = Array.Empty<BlockSpritesData>();
    public SpriteRenderer? BlockCover;
    public SpriteRenderer? BlockSprite;
    public CircleCollider2D? CircleCollider;
    public GameObject? Kirakira;
    public SpriteRenderer? ChallengePointIcon;
    public OnMovedToShuffledPosition? OnMovedToShuffledPositionDelegate;
    /// <summary>
    /// Set once the piece has come to rest after InitializeColorBlock; the turn's settle check does
    /// not start counting before that.
    /// </summary>
    public bool IsInitializeGetDown;
    public float WaitGetDownTime;
    public float WaitFirstTurnFixedTime;
    public Vector3 LastPosForInitializedGetDown;
    /// <summary>
    /// True while a settle report is owed to BlockManager. It is cleared just before
    /// FixedAtTurnFirst is called, so one arming gives at most one report.
    /// </summary>
    public bool IsWaitTurnFixed;
    public int FixedCheckCycle;
    public bool DontMoveAtShake;
    public bool IsChallengePoint;
    /// <summary>
    /// The score with the item bonus already in it but without the bear ability, which the Score
    /// getter applies on every read.
    /// </summary>
    public int MyScore;
    public int Color;
    private Routine? popRoutine;

    public override int Score
    {
        // The ability value is a percentage and 0 stands for no ability, so the stored score is
        // then returned as it is. Integer division drops the fraction: 130 % of a stored 65 gives
        // 84, not 84.5.
        get
        {
            var a = BearSkillManager.Instance?.GetAbilityValue(ChallengeBearSkillData.Ability.ScoreUpColorBlock, Color) ?? 0;
            return a != 0 ? a * MyScore / 100 : MyScore;
        }
        set => MyScore = value;
    }

    /// <summary>Sort key by position: whole y × 1000 + whole x.</summary>
    public int PosScore
    {
        // The casts cut toward zero, so (120.7, 250.9) gives 250120. Rows stay apart only while x
        // lies from 0 up to below 1000; y 3 with x -1 gives 2999, which sorts into the row below.
        get
        {
            var p = Transform.Position;
            return (int)p.Y * 1000 + (int)p.X;
        }
    }

    public int ColorScore => Color;

    public static ColorBlock CreateColorBlock(GameObject iTemplate, Transform iParent)
    {
        var go = GameObject.Instantiate(iTemplate, iParent);
        var block = go.GetComponent<ColorBlock>()!;
        // Steps by two because a piece uses two orders, one for its body and the next for cover
        // and marks; a step of one would mix the cover with the next piece's body.
        SortingOrder += 2;
        block.OrgSortingOrder = SortingOrder;
        block.SetSortingOrder(SortingOrder);
        block.CreateBlock(BlockManager.BlockType.colorblock, iParent);
        go.Name = "ColorBlock_" + iParent.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return block;
    }

    protected override void OnStartBlock()
    {
        base.OnStartBlock();
        if (CircleCollider != null)
        {
            CircleCollider.Radius = CIRCLE_COLLIDER_R_NORM;
        }
        // The item bonus is read once, when the block starts, and stays in MyScore. Without player
        // settings 100 is used, which GetBonusScore treats as no bonus.
        Score = GetBonusScore(PlayerSetting.Instance?.GetChallengeValueByItemCount(ItemData.ChallengeItemType.ColorBlockScoreBonus, -1).IntValue ?? 100);
    }

    /// <summary>
    /// A colour block's score with the colour-block score bonus of the owned challenge items (a
    /// percentage, applied above 100) in integers: 130 % of 50 is 65 (a float product would truncate it to 64).
    /// </summary>
    public static int GetBonusScore(int iBonusPercent) =>
        iBonusPercent > 100 ? (int)((long)iBonusPercent * MFConfig.SCORE_COLORBLOCK / 100) : MFConfig.SCORE_COLORBLOCK;

    /// <summary>
    /// Readies the piece for a spawn, and expects the transform to be at its spawn position
    /// already, since the landing check starts from there. The pop is stopped first so that a
    /// leftover routine cannot go on scaling the picture.
    /// </summary>
    public void InitializeColorBlock(int iColor, TargetData.Target? iTargetData, bool iFixedStage, bool iDontMoveAtShake, bool iIsChallengePoint)
    {
        StopPop();
        IsInitializeGetDown = false;
        DontMoveAtShake = iDontMoveAtShake;
        WaitGetDownTime = 0f;
        var p = Transform.Position;
        LastPosForInitializedGetDown = new Vector3(p.X, p.Y, 0f);
        IsChallengePoint = iIsChallengePoint;
        // Runs before SetTargetData, so the tint is cleared on the parts that match the overlay
        // data held until now.
        SetIsAlpha(false);
        SetColor(iColor);
        SetTargetData(iTargetData, iFixedStage);
        // A cloud replaces the colour just set: a call with colour 2 and a cloud ends with Color
        // 6. Ropes are switched on at full scale. On a fixed stage neither happens, though the
        // target data is still passed on.
        if (iTargetData != null && !iFixedStage)
        {
            if (iTargetData.Type == TargetData.TargetType.Cloud)
            {
                SetColor(6);
            }
            else if (iTargetData.Type == TargetData.TargetType.Rope)
            {
                foreach (var rope in Rope)
                {
                    if (rope != null)
                    {
                        rope.SetActive(true);
                        rope.Transform.LocalScale = Vector3.One;
                    }
                }
            }
        }
        Transform.LocalScale = ORGSCALE;
        ChallengePointIcon?.GameObject.SetActive(IsChallengePoint);
        if (GameManager.Instance?.GetIsGame() == true && GetIsRainbow())
        {
            GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.free, "RainbowBlock", GameObject);
        }
    }

    public int GetColor() => Color;

    public void SetColor(int iColor)
    {
        Color = iColor;
        ShowSprite();
        Kirakira?.SetActive(GetIsRainbow());
    }

    public void ChangeColor(int iColor) => SetColor(iColor);

    public bool GetIsRainbow() => Color == MFConfig.MAX_COLORBLOCK_COLORTYPE;

    /// <summary>
    /// Pieces under a rope or bubble may change and keep that overlay; any other target type, or an
    /// inactive object, makes the call do nothing, without an effect.
    /// </summary>
    public void ChangeToRainbow()
    {
        if (MyTargetData != null && MyTargetData.Type is not (TargetData.TargetType.Rope or TargetData.TargetType.Bubble))
        {
            return;
        }
        if (!GameObject.ActiveSelf)
        {
            return;
        }
        EffectManager.Play(EffectManager.Type.DoSpecialEffect, Transform.Position, 1f, null, 0, "");
        SetColor(MFConfig.MAX_COLORBLOCK_COLORTYPE);
    }

    /// <summary>Active with no overlay, a rope or a bubble (a cloud or a chain makes it unclickable).</summary>
    public bool GetIsClickable() =>
        IsActive && (MyTargetData == null || MyTargetData.Type is TargetData.TargetType.Rope or TargetData.TargetType.Bubble);

    /// <summary>
    /// Stricter than GetIsClickable: a roped piece can be linked but is not movable, whereas a
    /// bubble allows both.
    /// </summary>
    public bool GetIsClickableAndMoveable() => IsActive && (MyTargetData == null || MyTargetData.Type == TargetData.TargetType.Bubble);

    public bool GetIsPureColorBlockAndClickable() => IsActive && MyTargetData == null;

    public bool GetIsDontMoveAtShake() => DontMoveAtShake;

    public bool GetIsInitializedGetDown() => IsInitializeGetDown;

    /// <summary>
    /// Returns true when the check was armed; FixedAtTurnFirst then follows once the piece settles,
    /// or from DeleteBlock if it goes first. An inactive piece returns false and sends no report
    /// for this call.
    /// </summary>
    public bool InitializeTurnFixedCheck(int iCycle)
    {
        if (!IsActive)
        {
            return false;
        }
        FixedCheckCycle = iCycle;
        IsWaitTurnFixed = true;
        WaitFirstTurnFixedTime = 0f;
        LastPosForFirstTurnFixedCheck = Transform.Position;
        return true;
    }

    public void SetCollisionToLarge()
    {
    }

    public void SetCollisionToNormal()
    {
    }

    /// <summary>
    /// The level works as a percentage: at 30 about three draws in ten keep the block's own Color,
    /// the rest pick a random one, which may be the same. At 0 or below the pick is always random.
    /// </summary>
    public int GetColorScoreWithOrganizeLevel(int iOrganizeLevel, Pomuzipa.Engine.Randomness.RandomSource iRandom) =>
        iRandom.Range(0, 100) < iOrganizeLevel ? Color : iRandom.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE);

    /// <summary>
    /// Selection wins over brightness, so a piece that is both shows the selected picture.
    /// </summary>
    public int GetSpriteIndex() => IsSelected ? 1 : IsBright ? 2 : 0;

    public CircleCollider2D? GetCollider() => CircleCollider;

    protected override void Update()
    {
        UpdateBlock();
        if (!IsInitialized)
        {
            return;
        }
        var pos = Transform.Position;
        var dt = FrameTime;
        // Movement is measured from frame to frame, not from a fixed start, so a slow drift of 3
        // units a frame still counts as rest. One step of 4 or more sets the timer back to 0.
        if (!IsInitializeGetDown)
        {
            if (Vector3.Distance(pos, LastPosForInitializedGetDown) < 4f)
            {
                WaitGetDownTime += dt;
                if (WaitGetDownTime > FIXED_TIME)
                {
                    IsInitializeGetDown = true;
                }
            }
            else
            {
                WaitGetDownTime = 0f;
            }
            LastPosForInitializedGetDown = pos;
        }
        // Waits for the landing flag, so a freshly spawned piece has to come to rest before its
        // settle time counts. The rule is the same: under 4 units a frame for longer than
        // FIXED_TIME.
        if (IsWaitTurnFixed && IsInitializeGetDown)
        {
            if (Vector3.Distance(pos, LastPosForFirstTurnFixedCheck) < 4f)
            {
                WaitFirstTurnFixedTime += dt;
                if (WaitFirstTurnFixedTime > FIXED_TIME)
                {
                    IsWaitTurnFixed = false;
                    BlockManager.Instance?.FixedAtTurnFirst();
                }
            }
            else
            {
                WaitFirstTurnFixedTime = 0f;
            }
            LastPosForFirstTurnFixedCheck = pos;
        }
        // While the piece still waits to be fixed, one with target data is dimmed at or above the
        // height limit and shown in full below it.
        if (IsWaitFixed && !IsInitializedWaitFix && MyTargetData != null)
        {
            SetIsAlpha(pos.Y >= MFConfig.COLORBLOCK_CHANGE_LIMIT_Y);
        }
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        // A deleted piece can no longer settle, so the report it owes is made here; otherwise this
        // arming would go unanswered.
        if (IsWaitTurnFixed)
        {
            IsWaitTurnFixed = false;
            BlockManager.Instance?.FixedAtTurnFirst();
        }
        WaitFirstTurnFixedTime = 0f;
        StopPop();
        if (IsChallengePoint)
        {
            GameManager.Instance?.ShowGotChallengePointHorming(GetPos());
        }
        if (iIsShowDeleteEffect)
        {
            EffectManager.Play(EffectManager.Type.DeleteBlock, Transform.Position, 1f, null, Color, "");
            GameServices.Current.Board.PlaySe(BoardSounds.SE_DELETE_BLOCK);
        }
        GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_ColorBlock, 1);
        // Adding Color to the C0 member relies on the five colour counters following each other in
        // the enum: colour 3 lands on C0 + 3. Rainbow has its own counter, and a clouded piece (6)
        // counts only in the general one above.
        if (Color is >= 0 and <= 4)
        {
            GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_ColorBlock_C0 + Color, 1);
        }
        else if (Color == 5)
        {
            GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_ColorBlock_CA, 1);
        }
    }

    public override void SetIsSelected(bool iIsSelected, bool iIsAnimated)
    {
        base.SetIsSelected(iIsSelected, iIsAnimated);
        ShowSprite();
        // A selected piece takes the next free order and so draws over pieces numbered before it.
        // Deselecting returns it to its own order, but the shared counter is not lowered.
        if (iIsSelected)
        {
            SortingOrder += 2;
            SetSortingOrder(SortingOrder);
        }
        else
        {
            SetSortingOrder(OrgSortingOrder);
        }
        if (iIsAnimated && BlockSprite != null && IsActiveAndEnabled)
        {
            // Stopping the old pop also restores the normal scale, so quick taps do not start the
            // next one from a half-finished size. The pop then swells to 1.2 or shrinks to 0.86
            // and returns to 1.05, 0.25 seconds in all.
            StopPop();
            popRoutine = StartCoroutine(BoardTween.Pop(BlockSprite.Transform, iIsSelected ? IMAGE_LARGE : IMAGE_SMALL, 0.1f, IMAGE_NORM, 0.15f));
        }
    }

    public override void SetIsBright(bool iIsBright)
    {
        if (IsBright == iIsBright)
        {
            return;
        }
        base.SetIsBright(iIsBright);
        ShowSprite();
    }

    /// <summary>
    /// The base class decides whether the hit succeeds; only then is the piece deleted, through
    /// BlockManager rather than directly.
    /// </summary>
    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            BlockManager.Instance?.DeleteAndDoSpecialBlock(this, true, true);
            return true;
        }
        return false;
    }

    public override void SetIsAlpha(bool iIsAlpha)
    {
        // The full type name is needed because the int field Color hides the Color type in
        // expressions here.
        var tint = iIsAlpha ? NOTFIXED_COLOR : Microsoft.Xna.Framework.Color.White;
        // The overlay picks what is tinted: a cloud only the cover, ropes only the ropes, a chain
        // nothing. Having no overlay, or one not listed such as a bubble, tints cover and body.
        switch (MyTargetData?.Type)
        {
            case TargetData.TargetType.Cloud:
                if (BlockCover != null)
                {
                    BlockCover.Color = tint;
                }
                break;
            case TargetData.TargetType.Rope:
                foreach (var rope in Rope)
                {
                    if (rope?.GetComponent<SpriteRenderer>() is { } r)
                    {
                        r.Color = tint;
                    }
                }
                break;
            case TargetData.TargetType.Chain:
                break;
            default:
                if (BlockCover != null)
                {
                    BlockCover.Color = tint;
                }
                if (BlockSprite != null)
                {
                    BlockSprite.Color = tint;
                }
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnMovedToShuffledPositionDelegate = null;
    }

    private void ShowSprite()
    {
        // A colour without a picture set leaves the previous picture in place instead of reading
        // outside the array.
        if (BlockCover == null || Color < 0 || Color >= BlockSpriteDatas.Length)
        {
            return;
        }
        BlockCover.Sprite = BlockSpriteDatas[Color].BlockSprites[GetSpriteIndex()];
    }

    private void StopPop()
    {
        if (popRoutine != null)
        {
            popRoutine.Stop();
            popRoutine = null;
            // A pop cut short leaves the body at an in-between size, so the normal scale is put
            // back by hand.
            if (BlockSprite != null)
            {
                BlockSprite.Transform.LocalScale = IMAGE_NORM;
            }
        }
    }

    /// <summary>Gives the block's pictures one drawing order (the body under the cover, marks above).</summary>
    public void SetSortingOrder(int iOrder)
    {
        if (BlockSprite != null)
        {
            BlockSprite.SortingOrder = iOrder;
        }
        if (BlockCover != null)
        {
            BlockCover.SortingOrder = iOrder + 1;
        }
        if (Kirakira?.GetComponent<SpriteRenderer>() is { } k)
        {
            k.SortingOrder = iOrder + 1;
        }
        if (ChallengePointIcon != null)
        {
            ChallengePointIcon.SortingOrder = iOrder + 1;
        }
    }
}
