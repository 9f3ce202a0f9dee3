using System.Collections.Frozen;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The view of a bear character: its state (each state's name is an animator trigger), its facing, a
/// scale factor, a skin chosen by bear id and the skill aura of a mastered bear. A painted 2D rig
/// (<see cref="Bear"/>, built by <see cref="BearRig"/>) faces by mirroring its scale; the 3D bear of
/// the home and the map (<see cref="Body"/>) turns instead, and its idle bob and walk sway are driven here.
/// </summary>
public class CommonBear : CharacterView<CommonBear.State>
{
    public enum State
    {
        GameStart1 = 0,
        Walk1 = 1,
        Idle1 = 2,
        Happy1 = 3,
        Happy2 = 4,
        Happy3 = 5,
        Emo1 = 6,
        Emo2 = 7,
        Emo3 = 8,
        Success1 = 9,
        DoSkill1 = 10,
        Turn1 = 11,
        ResultClearShow = 12,
        ResultClear = 13,
        ResultOverShow = 14,
        GameWin = 15,
        Sad = 16,
        JumpMove = 17,
        BoostShake = 18,
        BoostPie = 19,
        BoostMacaron = 20,
        BoostLolipop = 21,
        SelectIdle001 = 22,
        SelectIdle002 = 23,
        SelectIdle003 = 24,
        SelectIdle004 = 25,
        SelectIdle005 = 26,
        SelectIdle006 = 27,
        SelectIdle009 = 28,
        MainWalk = 29,
        MainEmo1 = 30,
        MainIdle1 = 31,
        MainIdle2 = 32,
        MainIdle3 = 33,
        MainIdle4 = 34,
        MainIdle5 = 35,
    }

    /// <summary>The left leg's drawing order in the states that cross the legs.</summary>
    public static readonly FrozenDictionary<State, int> LegLSortings = new Dictionary<State, int>
    {
        [State.SelectIdle001] = 4,
        [State.SelectIdle002] = 4,
        [State.SelectIdle003] = 4,
        [State.SelectIdle004] = 4,
        [State.SelectIdle005] = 6,
        [State.SelectIdle006] = 4,
        [State.SelectIdle009] = 4,
    }.ToFrozenDictionary();

    public static readonly Vector3 LEFT_SCALE = new(MFConfig.GAME_BEAR_SCALE, MFConfig.GAME_BEAR_SCALE, 1f);

    public static readonly Vector3 RIGHT_SCALE = new(-MFConfig.GAME_BEAR_SCALE, MFConfig.GAME_BEAR_SCALE, 1f);

    /// <summary>The rig's root object, which carries the <see cref="BearSkinManager"/>.</summary>
    public GameObject? Bear;

    public GameObject? HipHeart;

    public GameObject? BodyMarkL;

    public GameObject? BodyMarkR;

    public GameObject? Aura;

    public Image? Aura1;

    public Image? Aura2;

    public Image? Aura3;

    public SpriteMeshInstance? LegL;

    public float BearScale = 1f;

    public string BearId = "";

    /// <summary>The 3D bear's body (home room and map), turned for the facing and bobbed by the state.</summary>
    public Transform? Body;

    /// <summary>Called when the skin changes, for views without a rig (the 3D bear repaints its fur).</summary>
    public Action<string>? OnSkinChanged;

    private float stateTime;

    public virtual void ChangeState(State iState, bool iIsForce)
    {
        if ((iState == MyState && !iIsForce) || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        Trigger(iState);
        stateTime = 0f;
        if (LegL != null && LegLSortings.TryGetValue(iState, out var order))
        {
            LegL.SortingOrder = order;
        }
    }

    public virtual void Happy(int iHappyLevel)
    {
        switch (iHappyLevel)
        {
            case 0:
                ChangeState(State.Happy1, false);
                break;
            case 1:
                ChangeState(State.Happy2, false);
                break;
            case 2:
                ChangeState(State.Happy3, false);
                break;
        }
    }

    public void Idle()
    {
        if (Host.Random.Value < 0.7f)
        {
            ChangeState(State.Idle1, false);
        }
        else
        {
            RandomEmote(false);
        }
    }

    public override void InitIdle()
    {
        ChangeState(State.Idle1, true);
        GetComponentInChildren<SantaHat>(true)?.ForceInitialize();
    }

    public void RandomEmote(bool iIsMain)
    {
        var pick = Host.Random.Range(0, iIsMain ? 4 : 3);
        ChangeState(pick switch { 0 => State.Emo1, 1 => State.Emo2, 2 => State.Emo3, _ => State.MainEmo1 }, false);
    }

    public void RandomIdleForMain()
    {
        var pick = Host.Random.Range(0, 7);
        ChangeState(pick < 5 ? State.MainIdle1 + pick : State.Idle1, false);
    }

    /// <summary>The 2D rig mirrors; the 3D bear (<see cref="Body"/>) keeps its scale and turns in its update.</summary>
    public override void SetDirection(bool iIsLeft)
    {
        Face(iIsLeft, LEFT_SCALE, RIGHT_SCALE, BearScale, Body == null);
        HipHeart?.SetActive(!iIsLeft);
        BodyMarkR?.SetActive(!iIsLeft);
        BodyMarkL?.SetActive(iIsLeft);
    }

    public void SetScale(float iScale)
    {
        BearScale = iScale;
        SetDirection(GetIsLeft());
    }

    public void ChangeSkin(string iBearId)
    {
        BearId = iBearId ?? "";
        Logger.Log("CommonBear.ChangeSkin..." + BearId);
        Bear?.GetComponent<BearSkinManager>()?.ChangeSkin(BearId);
        OnSkinChanged?.Invoke(BearId);
        ResetAura();
    }

    /// <summary>The current skin id of the rig's skin manager (the bear id for a view without a rig).</summary>
    public string GetSkin() => Bear?.GetComponent<BearSkinManager>()?.GetSkin() ?? BearId;

    /// <summary>A bear the player owns shows its aura exactly when its skill is mastered, in the skill's colour.</summary>
    public virtual void ResetAura()
    {
        if (Aura == null || PlayerSetting.Instance is not { } player || player.GetBearById(BearId) is not { } owned)
        {
            return;
        }
        Aura.SetActive(owned.mastered);
        if (!owned.mastered)
        {
            return;
        }
        var color = MapContent.ParseColor("#" + (Master.BearData.GetBearById(BearId)?.SkillColor ?? "")) ?? Color.Transparent;
        if (Aura1 != null)
        {
            Aura1.Color = color;
        }
        if (Aura2 != null)
        {
            Aura2.Color = color;
        }
    }

    protected override void Update()
    {
        stateTime += Host.Clock.DeltaTime;
        if (Body == null)
        {
            return;
        }
        var yaw = GetIsLeft() ? -0.5f : 0.5f;
        var bob = MyState switch
        {
            State.Walk1 or State.MainWalk => 0.05f * MathF.Abs(MathF.Sin(stateTime * 9f)),
            State.Happy1 or State.Happy2 or State.Happy3 => 0.12f * MathF.Abs(MathF.Sin(stateTime * 7f)),
            State.JumpMove => 0f,
            _ => 0.03f * MathF.Sin(stateTime * 3f),
        };
        var squash = MyState == State.JumpMove ? 1f + (0.08f * MathF.Sin(stateTime * 12f)) : 1f + (0.02f * MathF.Sin(stateTime * 3f));
        Body.LocalPosition = new Vector3(0f, bob, 0f);
        Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Body.LocalScale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
    }
}
