using System.Collections;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The player's bear on its cloud under the board. By itself it wanders along its walk line between
/// <see cref="MIN_X"/> and <see cref="MAX_X"/>, idles and emotes, changing its pose every 2 to 4
/// seconds; it reacts to the start and the end of the play, raises its arms when five turns are left
/// (no emote replaces that pose for <see cref="ANIM_TURN_TIME"/> seconds) and takes the poses of the
/// boost items (which stop its wandering until they end) and of its skill (no other pose while the
/// skill runs). Its feet dent the cloud (see the feet's file).
/// </summary>
public partial class GameBear : CommonBear
{
    /// <summary>The walk line's ends and the walking speed, in the walk line's units.</summary>
    public const float MIN_X = -230f;

    public const float MAX_X = 330f;

    public const float WALK_SPEED = 120f;

    /// <summary>Seconds the turn-warning pose holds against other changes.</summary>
    public const float ANIM_TURN_TIME = 1.5f;

    /// <summary>The walk line on the footer: its 0 lies at this footer x, one unit of it is this many footer units (the line spans the cloud).</summary>
    public const float WALK_ORIGIN_X = 290f;

    public const float WALK_LINE_SCALE = 0.2f;

    /// <summary>Where the bear starts on its walk line (above the cloud's middle).</summary>
    public const float START_X = 50f;

    /// <summary>The animator of the skill's pose (the bear's own).</summary>
    public Animator? SkillAnimator;

    /// <summary>The bear's place in the footer (the rig's holder): walking moves it, <see cref="PuniY"/> lifts it.</summary>
    public RectTransform? Place;

    /// <summary>Seconds to the next change of pose by itself; -1 when those changes are stopped.</summary>
    public float NextChangeTime = -1f;

    /// <summary>The place's height at the start and the extra height over it.</summary>
    public float OrgY;

    public float PuniY;

    /// <summary>The bear's x on its walk line.</summary>
    public float LocalX = START_X;

    public bool IsDoSkill;

    /// <summary>Seconds during which changes of pose that are not forced are refused.</summary>
    public float ChangeStateDisableTime;

    public bool IsGameEnd;

    /// <summary>The play's size of the bear (0 hides it around the scene's transitions).</summary>
    public float Scale = GameManager.BEAR_ORG_SCALE;

    /// <summary>The bear stands in front of the board and its dark cover (a boost item or the skill acts).</summary>
    public bool IsFront;

    public int LastHappyLevel = -1;

    public int HappyCount;

    /// <summary>Counts changes of pose (the screen lifts the bear for the hops).</summary>
    public int Version;

    /// <summary>The warning bubble and its digits (children of the bear, so they face the way it faces).</summary>
    public RectTransform? TurnTextUnit;

    public NumberSprite? TurnText;

    /// <summary>The turns of the last turn warning, and how many warnings there were (the screen pops the bubble for each).</summary>
    public int WarningTurns;

    public int WarningCount;

    protected override void Start()
    {
        ChangeStateDisableTime = 0f;
        IsLegLUp = false;
        IsLegRUp = false;
        IsDoSkill = false;
        IsGameEnd = false;
        OrgY = Place?.AnchoredPosition.Y ?? 0f;
        if (TargetCloud != null)
        {
            TargetCloudOrgY = TargetCloud.LocalPosition.Y;
        }
        PuniY = 0f;
        NextChangeTime = 2f + 2f * Host.Random.Range(0f, 1f);
        base.Start();
    }

    public void GameStart()
    {
        IsGameEnd = false;
        ChangeState(State.GameStart1, false);
        NextChangeTime = 3f;
        SetSortingLayerToBear();
    }

    public void GameEnd(bool iIsClear)
    {
        IsGameEnd = true;
        ChangeState(iIsClear ? State.GameWin : State.Sad, false);
    }

    public override void Happy(int iHappyLevel)
    {
        LastHappyLevel = iHappyLevel;
        HappyCount++;
        base.Happy(iHappyLevel);
        InitNextChangeTime();
    }

    /// <summary>Few turns are left: the warning pose, held against other changes, and the bubble with the number.</summary>
    public void TurnWarning(int iTurns)
    {
        WarningTurns = iTurns;
        WarningCount++;
        StartCoroutine(TurnWarningCo(iTurns));
    }

    private IEnumerator TurnWarningCo(int iTurns)
    {
        ChangeState(State.Turn1, false);
        ChangeStateDisableTime = ANIM_TURN_TIME;
        InitNextChangeTime();
        while (TurnText != null && !TurnText.GetIsInitialized())
        {
            yield return null;
        }
        if (TurnText != null)
        {
            TurnText.Initialize();
            TurnText.SetNumber(iTurns, false);
        }
    }

    public void StartSkill() => IsDoSkill = true;

    public void EndSkill() => IsDoSkill = false;

    /// <summary>Back behind the board: the bear's layer, and a little smaller.</summary>
    public void SetSortingLayerToBear()
    {
        IsFront = false;
        SetLayer("Bear");
        TweenBearScale(1f, 0.9f);
    }

    /// <summary>In front of the board and the dark cover, at full size.</summary>
    public void SetSortingLayerToBearFront()
    {
        IsFront = true;
        SetLayer("BearFront");
        TweenBearScale(0.9f, 1f);
    }

    private void SetLayer(string iLayer)
    {
        SortingLayerGroup?.SetSortingLayerName(iLayer);
        SpriteMeshSortingLayerGroup?.SetSortingLayerName(iLayer);
    }

    private void TweenBearScale(float iFrom, float iTo)
    {
        this.KillTweens();
        this.TweenValue(iFrom, iTo, 0.1f, SetScale);
    }

    /// <summary>Passes a pose on when forced, or when it is new and no block time runs; while the skill runs only its own pose.</summary>
    public override void ChangeState(State iState, bool iIsForce)
    {
        if ((iIsForce || (iState != MyState && ChangeStateDisableTime <= 0f)) && (iState == State.DoSkill1 || !IsDoSkill))
        {
            base.ChangeState(iState, iIsForce);
            Version++;
        }
    }

    /// <summary>A boost item's pose, at once; the bear stops changing by itself until the item ends.</summary>
    public void DoBoostItem(State iState)
    {
        ChangeState(iState, true);
        StopAutoChangeState();
    }

    public void StartAutoChangeState() => InitNextChangeTime();

    public void StopAutoChangeState() => NextChangeTime = -1f;

    public void InitNextChangeTime() => InitNextChangeTime(2f, 4f);

    public void InitNextChangeTime(float iMin, float iMax) => NextChangeTime = iMin + Host.Random.Range(0f, 1f) * (iMax - iMin);

    /// <summary>The base's facing; the warning digits are mirrored back so that they read the right way.</summary>
    public override void SetDirection(bool iIsLeft)
    {
        base.SetDirection(iIsLeft);
        if (TurnTextUnit != null)
        {
            TurnTextUnit.Transform.LocalScale = iIsLeft ? new Vector3(1f, 1f, 1f) : new Vector3(-1f, 1f, 1f);
        }
    }

    public void UpdatePuni(float iValue) => PuniY = iValue;

    /// <summary>Waits until the animator's current state has played to its end (checked every 0.1 s).</summary>
    public IEnumerator WaitAnimationEnd(Animator iAnimator, string iName)
    {
        while (iAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
        {
            yield return new WaitForSeconds(0.1f);
        }
        Logger.Log("GameBear.WaitAnimationEnd", iName);
    }

    protected override void Update()
    {
        base.Update();
        if (EffectManager.Instance == null)
        {
            return;
        }
        var dt = Host.Clock.DeltaTime;
        ChangeStateDisableTime = Math.Max(0f, ChangeStateDisableTime - dt);
        UpdateFeet(dt);
        if (IsGameEnd)
        {
            return;
        }
        var isChange = false;
        if (NextChangeTime > 0f)
        {
            NextChangeTime -= dt;
            if (NextChangeTime < 0f)
            {
                InitNextChangeTime();
                isChange = true;
            }
        }
        var x = LocalX;
        if (MyState == State.Walk1)
        {
            x += dt * DirectionX * WALK_SPEED;
            if (x <= MIN_X)
            {
                ChangeDirection();
                ChangeState(State.Idle1, false);
                x = MIN_X;
            }
            else if (x >= MAX_X)
            {
                ChangeDirection();
                ChangeState(State.Idle1, false);
                x = MAX_X;
            }
            else if (isChange)
            {
                ChangeState(State.Idle1, false);
                if (Host.Random.Range(0f, 1f) < 0.5f)
                {
                    ChangeDirection();
                }
            }
        }
        else if (isChange)
        {
            if (Host.Random.Range(0f, 1f) < 0.5f)
            {
                RandomEmote(false);
            }
            else
            {
                ChangeState(State.Walk1, false);
            }
        }
        if (MyState != State.DoSkill1)
        {
            LocalX = x;
            if (Place != null)
            {
                var at = new Vector2(WALK_ORIGIN_X + x * WALK_LINE_SCALE, OrgY + PuniY);
                if (Place.AnchoredPosition != at)
                {
                    Place.AnchoredPosition = at;
                }
            }
        }
    }
}
