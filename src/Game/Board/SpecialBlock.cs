/*
 * Carries a special block from creation through merging, turning or conversion to its firing and
 * removal. InitializeSpecialBlock makes it ready and is run again for each change of kind;
 * DoSpecialBlock accepts a firing, Update counts down its delay, and DoEffect starts the effect
 * and then hands the block to BlockManager for removal. IsDone, IsCombining and IsRotating mark a
 * busy block, and the methods that fire, change, select or hit it refuse while one of them is set.
 * The merge, turn and selection animations share the single tween field, so starting one stops the
 * one before.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The piece a long chain leaves (arrow, bomb, rainbow), that two special blocks merge into (cross
/// arrow, big bomb, rich arrow) or that the clear bonus makes (star bomb). It fires on a tap, on a
/// hit by another effect (after the combo delay) or in the bonus; firing starts its effect and
/// removes it. A new, merged or converted special block survives hits for one second.
/// </summary>
public class SpecialBlock : Block
{
    public delegate void OnEndSpecialEffect(SpecialBlock iSpecialBlock);

    public delegate void OnCombinedSpBlock();

    public enum SpecialType
    {
        arrowH = 0,
        arrowV = 1,
        bomb = 2,
        arrowCross = 3,
        bombBig = 4,
        arrowRich = 5,
        starBomb = 6,
        rainbow = 7,
    }

    public static readonly Color NOTFIXED_COLOR = new(1f, 1f, 1f, 0.35f);

    public SpriteRenderer? TargetSprite;
    /// <summary>
    /// Indexed by the number of the SpecialType, so the order of the sprites must follow the enum;
    /// a rainbow uses the two colour-indexed arrays below instead.
    /// </summary>
    public Sprite?[] SpecialSprite = Array.Empty<Sprite?>();
    public Sprite?[] SpecialSpriteSelected = Array.Empty<Sprite?>();
    public Sprite?[] RainbowSprite = Array.Empty<Sprite?>();
    public Sprite?[] RainbowSpriteSelected = Array.Empty<Sprite?>();
    /// <summary>
    /// Slot 0 is enabled for the four arrow kinds and slot 1 for the others; SetSpecialType
    /// switches between them.
    /// </summary>
    public Collider2D?[] Colliders = new Collider2D?[2];
    public GameObject? SkillLock;
    public int SkillLockNum;

    /// <summary>The firings left on the lock, shown on the lock mark.</summary>
    public NumberSprite? SkillLockNumber;
    /// <summary>
    /// The colour a rainbow passes to its effect, which also selects its sprite.
    /// </summary>
    public int DeleteBlockColor;
    public SpecialType MySpecialType;
    public int MySpecialRainbowColor;
    /// <summary>
    /// Set when DoEffect begins, so a second trigger during the running effect does nothing;
    /// cleared by a new initialization or while lock firings remain.
    /// </summary>
    public bool IsDone;
    /// <summary>
    /// Time left before a delayed firing; above zero only while Update is counting down.
    /// </summary>
    public float WaitDelayTime;
    /// <summary>
    /// Start of the protection that Attacked checks; each InitializeSpecialBlock call restarts it,
    /// so a turn or a conversion renews it too.
    /// </summary>
    public float InitializeTime;
    public bool IsCombining;
    public bool IsRotating;
    public Vector2 CombineStartPos;
    public Vector2 CombineTargetPos;
    public SpecialType CombineSpecialType;
    public bool IsDeleteAtCombine;
    public OnEndSpecialEffect? OnEndSpecialEffectDelegate;
    public OnCombinedSpBlock? OnCombinedSpBlockDelegate;
    public RainbowEffect.OnEffected? OnMovedRandomMovedOne;
    public bool IsSkillLock;
    private Routine? tween;

    /// <summary>
    /// The template must carry a SpecialBlock component. The returned block still needs
    /// InitializeSpecialBlock, which gives it its kind and position.
    /// </summary>
    public static SpecialBlock CreateSpecialBlock(GameObject iTemplate, Transform iParent)
    {
        var go = GameObject.Instantiate(iTemplate, iParent);
        var block = go.GetComponent<SpecialBlock>()!;
        block.CreateBlock(BlockManager.BlockType.special, iParent);
        go.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f) * MFConfig.BLOCK_SCALE;
        return block;
    }

    /// <summary>
    /// Resets the block for a first use or a change of kind. The two flags decide only which
    /// mission counter goes up: one counts merge results, the other pieces left by a chain, and
    /// with both false nothing is counted.
    /// </summary>
    public void InitializeSpecialBlock(SpecialType iType, int iDeleteBlockColor, float iPosX, float iPosY, bool iIsCreateByDeleteColorBlock, bool iIsCombined)
    {
        // The busy flags must be cleared before SetSpecialType, because its SetIsSelected call
        // returns early on a busy block and the sprite of the old kind would stay.
        IsDone = false;
        IsResvDelayActuate = false;
        Score = MFConfig.SCORE_SPBLOCK;
        WaitDelayTime = 0f;
        InitializeTime = Now;
        IsCombining = false;
        IsRotating = false;
        if (TargetSprite != null)
        {
            TargetSprite.Transform.LocalPosition = Vector3.Zero;
        }
        if (BlockRigidBody != null)
        {
            // Undoes the static body that StartCombine sets for the merge movement.
            BlockRigidBody.BodyType = RigidbodyType2D.Dynamic;
        }
        SetIsSkillLock(false, 0);
        InitializeBlock(new Vector2(iPosX, iPosY), false);
        SetSpecialType(iType, iDeleteBlockColor);
        SetIsAlpha(false);
        if (iIsCombined)
        {
            switch (iType)
            {
                case SpecialType.arrowRich: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_RichCookie, 1); break;
                case SpecialType.bombBig: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_JumboDoughnut, 1); break;
                case SpecialType.arrowCross: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_CrossCookie, 1); break;
            }
        }
        if (iIsCreateByDeleteColorBlock)
        {
            switch (iType)
            {
                case SpecialType.arrowH:
                case SpecialType.arrowV: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_Cookie, 1); break;
                case SpecialType.bomb: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_Doughnut, 1); break;
                case SpecialType.rainbow: GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Create_Cupcake, 1); break;
            }
        }
    }

    /// <summary>
    /// Kind and colour are stored before SetIsSelected, since the sprite is looked up from them.
    /// </summary>
    public void SetSpecialType(SpecialType iSpecialType, int iDeleteBlockColor)
    {
        MySpecialType = iSpecialType;
        // A colour of -1 asks for a random plain colour; MAX_COLORBLOCK_COLORTYPE itself stands
        // for the rainbow and is only the upper limit of the draw.
        DeleteBlockColor = iDeleteBlockColor == -1 ? Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE) : iDeleteBlockColor;
        SortingOrder += 1;
        // Remembers the raised order as the one the picture returns to when it is deselected.
        OrgSortingOrder = SortingOrder;
        SetIsSelected(false, false);
        var arrow = GetIsArrow();
        if (Colliders.Length > 1)
        {
            if (Colliders[0] != null)
            {
                Colliders[0]!.Enabled = arrow;
            }
            if (Colliders[1] != null)
            {
                Colliders[1]!.Enabled = !arrow;
            }
        }
        GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.special, iSpecialType.ToString(), null);
    }

    public void SetIsSkillLock(bool iIsLock, int iSkillCount)
    {
        IsSkillLock = iIsLock;
        SkillLockNum = iSkillCount;
        SkillLock?.SetActive(iIsLock);
        SkillLockNumber?.SetNumber(iSkillCount, false);
    }

    /// <summary>
    /// Accepts a firing and returns true, or returns false and changes nothing when the block is
    /// busy. The given kind replaces the block's own, so the effect can differ from what the block
    /// was. A waiting block is not busy, so another call replaces its delay and callback.
    /// </summary>
    public bool DoSpecialBlock(SpecialType iSpecialType, float iDelay, int iSpecialRainbowColor, OnEndSpecialEffect? iOnEndSpecialEffect)
    {
        if (IsDone || IsCombining || IsRotating)
        {
            return false;
        }
        WaitDelayTime = iDelay;
        OnEndSpecialEffectDelegate = iOnEndSpecialEffect;
        MySpecialType = iSpecialType;
        MySpecialRainbowColor = iSpecialRainbowColor;
        IsResvDelayActuate = true;
        Score = iSpecialType == SpecialType.starBomb ? MFConfig.SCORE_SPBLOCK_STAR : MFConfig.SCORE_SPBLOCK;
        // With no delay the effect starts inside this call; otherwise Update starts it when the
        // time has run out.
        if (WaitDelayTime <= 0f)
        {
            WaitDelayTime = 0f;
            DoEffect();
        }
        return true;
    }

    public void DoEffect()
    {
        if (IsDone)
        {
            return;
        }
        // Marked before anything is started, so that a call coming back to this block from the
        // board or an effect finds it done.
        IsDone = true;
        IsResvDelayActuate = false;
        var board = BlockManager.Instance;
        if (IsSkillLock)
        {
            board?.ResetAllResetAttackSpBlocksWithTurn();
        }
        board?.OnSpecialEffectStarted();
        var pos = Transform.Position;
        switch (MySpecialType)
        {
            case SpecialType.arrowH:
                ShowArrow(pos, ArrowEffectManager.Direction.lr, ArrowEffectManager.Size.normal);
                break;
            case SpecialType.arrowV:
                ShowArrow(pos, ArrowEffectManager.Direction.tb, ArrowEffectManager.Size.normal);
                break;
            case SpecialType.arrowCross:
                ShowArrow(pos, ArrowEffectManager.Direction.lrtb, ArrowEffectManager.Size.normal);
                break;
            case SpecialType.arrowRich:
                ShowArrow(pos, ArrowEffectManager.Direction.lrtb, ArrowEffectManager.Size.wide);
                break;
            case SpecialType.bomb:
                HeartBombEffect.Show(new Vector2(pos.X, pos.Y), HeartBombEffect.Size.m, this, OnEndEffect);
                GameServices.Current.Board.PlaySe(BoardSounds.SE_SPECIAL_HEARTBOMB);
                break;
            case SpecialType.bombBig:
                HeartBombEffect.Show(new Vector2(pos.X, pos.Y), HeartBombEffect.Size.l, this, OnEndEffect);
                GameServices.Current.Board.PlaySe(BoardSounds.SE_SPECIAL_HEARTBOMB);
                break;
            case SpecialType.starBomb:
                HeartBombEffect.Show(new Vector2(pos.X, pos.Y), HeartBombEffect.Size.star, this, OnEndEffect);
                break;
            case SpecialType.rainbow:
                if (RainbowEffectManager.Instance != null)
                {
                    RainbowEffectManager.Instance.Show(this, Vector2.Zero, DeleteBlockColor, RainbowEffectManager.EffectType.delete, OnEndEffect);
                }
                else
                {
                    // Without an effect manager the end is reported at once, so whoever waits for
                    // the callback is not left hanging. ShowArrow does the same.
                    OnEndEffect();
                }
                GameServices.Current.Board.PlaySe(BoardSounds.SE_SPECIAL_RAINBOW);
                break;
        }
        EffectManager.Play(EffectManager.Type.DoSpecialEffect, pos, 1f, null, 0, "");
        // A locked block fires several times: with a count of 3, this firing leaves 2 and the
        // block stays, and only the firing that brings the count from 1 to 0 goes on to the
        // removal below.
        if (IsSkillLock && SkillLockNum > 0)
        {
            SkillLockNum--;
            SkillLockNumber?.SetNumber(SkillLockNum, false);
            if (SkillLockNum != 0)
            {
                // Must come before the board call, because DoSpecialBlock refuses a block that is
                // still done.
                IsDone = false;
                board?.DeleteAndDoSpecialBlock(this, true, true);
                return;
            }
        }
        board?.DeleteBlock(this, false, true, true, false);
    }

    private void ShowArrow(Vector3 iPos, ArrowEffectManager.Direction iDirection, ArrowEffectManager.Size iSize)
    {
        var arrows = GameManager.Instance?.GetArrowEffectManager();
        if (arrows != null)
        {
            arrows.Show(iPos, iDirection, iSize, this, OnEndEffect);
        }
        else
        {
            OnEndEffect();
        }
        GameServices.Current.Board.PlaySe(BoardSounds.SE_SPECIAL_ARROW);
    }

    /// <summary>
    /// Passed to the effects as their end callback; it reads the delegate only when called, so one
    /// cleared by OnDestroy is simply skipped.
    /// </summary>
    public void OnEndEffect() => OnEndSpecialEffectDelegate?.Invoke(this);

    public void StartWaitFellStarBomb(RainbowEffect.OnEffected iOnMovedRandomMovedOne)
    {
        OnMovedRandomMovedOne = iOnMovedRandomMovedOne;
        // The timer holds the argument itself, not the field, so a later change of the field does
        // not affect this call.
        GameManager.Instance?.DelayMethod(1f, () => iOnMovedRandomMovedOne(null));
    }

    /// <summary>
    /// Stricter than the check in StartCombine: a locked block or one that is not deletable is also
    /// ruled out, so ask this before choosing merge partners.
    /// </summary>
    public bool GetIsCombinable() => !IsDone && !IsCombining && !IsRotating && GetIsDeletable() && !IsSkillLock;

    /// <summary>
    /// Moves the block to the merge point in half a second, after which OnCombined either removes
    /// it or turns it into the new kind. Only the block that stays invokes the callback.
    /// </summary>
    public void StartCombine(Vector2 iTargetPos, SpecialType iCombineType, bool iIsDelete, OnCombinedSpBlock? iOnCombinedSpBlock)
    {
        if (IsDone || IsCombining || IsRotating)
        {
            return;
        }
        IsCombining = true;
        CombineStartPos = GetPos();
        CombineTargetPos = iTargetPos;
        CombineSpecialType = iCombineType;
        IsDeleteAtCombine = iIsDelete;
        OnCombinedSpBlockDelegate = iOnCombinedSpBlock;
        if (BlockRigidBody != null)
        {
            // Takes the block out of the physics simulation, which would otherwise pull against
            // the position the tween sets.
            BlockRigidBody.BodyType = RigidbodyType2D.Static;
        }
        StopTween();
        // The value runs from 0 to 1 along the path: moving from x 0 to x 200, a value of 0.25
        // puts the block at 50.
        tween = StartCoroutine(BoardTween.Value(0.5f, BoardTween.Ease.InQuad,
            v => Transform.Position = new Vector3(CombineStartPos + (CombineTargetPos - CombineStartPos) * v, Transform.Position.Z),
            OnCombined));
    }

    private void OnCombined()
    {
        // This routine is at its end, so the reference is dropped before a new animation is
        // stored.
        tween = null;
        if (!IsCombining)
        {
            return;
        }
        var board = BlockManager.Instance;
        if (IsDeleteAtCombine)
        {
            board?.DeleteBlock(this, false, false, false, true);
        }
        else
        {
            InitializeSpecialBlock(CombineSpecialType, -1, CombineTargetPos.X, CombineTargetPos.Y, false, true);
            // The initialization above cleared the flag; it is set again so that the new block
            // cannot be fired, selected or hit while it grows into view.
            IsCombining = true;
            OnCombinedSpBlockDelegate?.Invoke();
            // The full scale is saved before the block is shrunk to nothing, as the growing
            // animation needs it as its target.
            var scale = Transform.LocalScale;
            Transform.LocalScale = Vector3.Zero;
            tween = StartCoroutine(BoardTween.Scale(Transform, scale, 0.2f, 0f, BoardTween.Ease.OutBack));
            EffectManager.Play(EffectManager.Type.CombineSpBlock, Transform.Position, 1f, null, 0, "");
        }
        // Matches the 0.2 length of the growing animation, after which the block can be used.
        GameManager.Instance?.DelayMethod(0.2f, () => IsCombining = false);
    }

    public bool GetIsCombining() => IsCombining;

    /// <summary>
    /// Swaps a horizontal arrow for a vertical one or the reverse. Only the picture turns; the kind
    /// changes at the end.
    /// </summary>
    public void RotateNormalArrow()
    {
        if (IsDone || IsCombining || IsRotating || !GetIsNormalArrow())
        {
            return;
        }
        EffectManager.Play(EffectManager.Type.DoSpecialEffect, Transform.Position, 1f, null, 0, "");
        IsRotating = true;
        var picture = TargetSprite?.Transform;
        StopTween();
        tween = StartCoroutine(BoardTween.Value(0.2f, BoardTween.Ease.Linear, v =>
        {
            if (picture != null)
            {
                picture.LocalAngle = -90f * v;
            }
        }, () =>
        {
            if (picture != null)
            {
                // The new kind brings its own sprite, so the turn is taken back here or the arrow
                // would appear turned twice.
                picture.LocalAngle = 0f;
            }
            IsRotating = false;
            var next = MySpecialType == SpecialType.arrowH ? SpecialType.arrowV : SpecialType.arrowH;
            var p = GetLocalPos();
            InitializeSpecialBlock(next, -1, p.X, p.Y, false, false);
        }));
    }

    /// <summary>
    /// Passes the merged flag, so the result counts for the cross arrow mission as a real merge
    /// does.
    /// </summary>
    public void NormalArrowToCrossArrow()
    {
        if (IsDone || IsCombining || IsRotating || !GetIsNormalArrow())
        {
            return;
        }
        EffectManager.Play(EffectManager.Type.DoSpecialEffect, Transform.Position, 1f, null, 0, "");
        var p = GetLocalPos();
        InitializeSpecialBlock(SpecialType.arrowCross, -1, p.X, p.Y, false, true);
    }

    /// <summary>
    /// Each of the four arrow kinds becomes a bomb, and a bomb or big bomb becomes a cross arrow. A
    /// rainbow or star bomb stays as it is. Only the step to a cross arrow raises a mission
    /// counter, as a plain bomb has none among the merge results.
    /// </summary>
    public void Upgrade()
    {
        if (IsDone || IsCombining || IsRotating)
        {
            return;
        }
        SpecialType next;
        if (GetIsArrow())
        {
            next = SpecialType.bomb;
        }
        else if (GetIsBomb())
        {
            next = SpecialType.arrowCross;
        }
        else
        {
            return;
        }
        EffectManager.Play(EffectManager.Type.DoSpecialEffect, Transform.Position, 1f, null, 0, "");
        var p = GetLocalPos();
        InitializeSpecialBlock(next, -1, p.X, p.Y, false, true);
    }

    /// <summary>
    /// Removes the block through the board without going through DoEffect, so no special effect
    /// starts here.
    /// </summary>
    public void ForceRemoveSpBlock()
    {
        if (IsDone || IsCombining || IsRotating)
        {
            return;
        }
        BlockManager.Instance?.DeleteBlock(this, true, false, false, false);
    }

    public SpecialType GetSpecialType() => MySpecialType;

    public int GetDeleteBlockColor() => DeleteBlockColor;

    public bool GetIsDone() => IsDone;

    public bool GetIsWaitDo() => WaitDelayTime > 0f;

    public bool GetIsSkillLock() => IsSkillLock;

    public bool GetIsNormalArrow() => MySpecialType is SpecialType.arrowH or SpecialType.arrowV;

    public bool GetIsNormalBomb() => MySpecialType == SpecialType.bomb;

    public bool GetIsArrow() => MySpecialType is SpecialType.arrowH or SpecialType.arrowV or SpecialType.arrowCross or SpecialType.arrowRich;

    public bool GetIsBomb() => MySpecialType is SpecialType.bomb or SpecialType.bombBig;

    public bool GetIsNormalState() => !IsDone && !IsCombining && !IsRotating;

    public void ResvDelayActuate() => IsResvDelayActuate = true;

    /// <summary>
    /// Takes the reservation: it returns true once and then false until the flag is set again.
    /// </summary>
    public bool ActuateDelay()
    {
        if (!IsResvDelayActuate)
        {
            return false;
        }
        IsResvDelayActuate = false;
        return true;
    }

    protected override void Update()
    {
        UpdateBlock();
        if (WaitDelayTime > 0f)
        {
            WaitDelayTime -= FrameTime;
            // Blinks with a period of 0.16: 0.20 left gives a remainder of 0.04 and the selected
            // picture, 0.10 left the normal one. Only the sprite is changed, so the selection
            // state and sorting order stay untouched.
            SetIsSelectedView(WaitDelayTime % 0.16f < 0.08f);
            if (WaitDelayTime <= 0f)
            {
                // Set to exactly zero before firing, so the next frame does not fire again and
                // GetIsWaitDo turns false.
                WaitDelayTime = 0f;
                DoEffect();
            }
        }
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        // Stops the animation first, so that it does not go on moving or scaling a block that is
        // being removed.
        StopTween();
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            EffectManager.Play(EffectManager.Type.DoSpecialEffect, Transform.Position, 1f, null, 0, "");
        }
    }

    public override void SetIsSelected(bool iIsSelected, bool iIsAnimated)
    {
        if (IsDone || IsCombining || IsRotating)
        {
            return;
        }
        base.SetIsSelected(iIsSelected, iIsAnimated);
        SetIsSelectedView(iIsSelected);
        if (iIsSelected)
        {
            SortingOrder += 1;
        }
        // Routines need an active object, so an inactive block changes its picture without the
        // pop. The busy check above keeps this StopTween from cutting off a merge or a turn.
        if (iIsAnimated && TargetSprite != null && IsActiveAndEnabled)
        {
            StopTween();
            tween = StartCoroutine(BoardTween.Pop(TargetSprite.Transform, new Vector3(1.28f, 1.28f, 1f), 0.1f, Vector3.One, 0.15f));
        }
        if (TargetSprite != null)
        {
            TargetSprite.SortingOrder = iIsSelected ? SortingOrder : OrgSortingOrder;
        }
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        // The hit is refused up to and including exactly one second after initialization. False
        // tells the caller that the hit had no effect; colour and damage play no part in the
        // decision.
        if (IsDone || IsCombining || IsRotating || Now - InitializeTime <= 1f)
        {
            return false;
        }
        BlockManager.Instance?.DeleteAndDoSpecialBlock(this, true, true);
        return true;
    }

    public override void SetIsAlpha(bool iIsAlpha)
    {
        if (TargetSprite != null)
        {
            TargetSprite.Color = iIsAlpha ? NOTFIXED_COLOR : Color.White;
        }
    }

    /// <summary>
    /// Drops the callbacks so that an effect ending after the block is gone does not call into
    /// their owners.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnEndSpecialEffectDelegate = null;
        OnCombinedSpBlockDelegate = null;
        OnMovedRandomMovedOne = null;
    }

    /// <summary>
    /// Changes the picture only. An index outside the sprite array leaves the current sprite in
    /// place.
    /// </summary>
    private void SetIsSelectedView(bool iIsSelected)
    {
        if (TargetSprite == null)
        {
            return;
        }
        if (MySpecialType == SpecialType.rainbow)
        {
            var set = iIsSelected ? RainbowSpriteSelected : RainbowSprite;
            if (DeleteBlockColor >= 0 && DeleteBlockColor < set.Length)
            {
                TargetSprite.Sprite = set[DeleteBlockColor];
            }
        }
        else
        {
            var set = iIsSelected ? SpecialSpriteSelected : SpecialSprite;
            var i = (int)MySpecialType;
            if (i < set.Length)
            {
                TargetSprite.Sprite = set[i];
            }
        }
    }

    private void StopTween()
    {
        tween?.Stop();
        tween = null;
    }
}
