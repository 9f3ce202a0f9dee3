
namespace Pomuzipa.Game.Home;

/// <summary>
/// The view of the small star companion: its state (each state's name is an animator trigger), its
/// facing and its scale. Its sides are the mirror of the bear's: it faces left unmirrored. The
/// painted view and its animations are built by <see cref="GlimmerkinRig"/>.
/// </summary>
public class CommonGlimmerkin : CharacterView<CommonGlimmerkin.State>
{
    public enum State
    {
        Idle1 = 0,
        Happy1 = 1,
        Happy2 = 2,
        BearSelect1 = 3,
        Turn = 4,
        Sad = 5,
        ResultClearShow = 6,
        ResultClear = 7,
        ResultOverShow = 8,
    }

    public static readonly Vector3 LEFT_SCALE = new(-1f, 1f, 1f);

    public static readonly Vector3 RIGHT_SCALE = new(1f, 1f, 1f);

    /// <summary>The rig's root object.</summary>
    public GameObject? Glimmerkin;

    public float GlimmerkinScale = 1f;

    /// <summary>Unlike the bear's, this also runs while the companion's object is inactive.</summary>
    public virtual void ChangeState(State iState, bool iIsForce)
    {
        if (iState == MyState && !iIsForce)
        {
            return;
        }
        Trigger(iState);
    }

    public virtual void Happy(int iHappyLevel)
    {
        switch (iHappyLevel)
        {
            case 0:
                ChangeState(State.Happy1, true);
                break;
            case 1:
                ChangeState(State.Happy2, true);
                break;
        }
    }

    public override void InitIdle() => ChangeState(State.Idle1, true);

    public override void SetDirection(bool iIsLeft) => Face(iIsLeft, LEFT_SCALE, RIGHT_SCALE, GlimmerkinScale);

    public void SetScale(float iScale)
    {
        GlimmerkinScale = iScale;
        SetDirection(GetIsLeft());
    }
}
