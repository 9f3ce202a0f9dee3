using System.Collections;
using Engine.Animation;

namespace Game.home;

/// <summary>
/// The view of the small star companion: its state (each state's name is an animator trigger), its
/// facing and its scale. Its sides are the mirror of the bear's: it faces left unmirrored. The
/// painted view and its animations are built by <see cref="GlimmerkinRig"/>.
/// </summary>
public class CommonGlimmerkin : Component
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

    public Animator? MyAnimator;

    /// <summary>The rig's root object.</summary>
    public GameObject? Glimmerkin;

    public SortingLayerGroup? SortingLayerGroup;

    public SpriteMeshSortingLayerGroup? SpriteMeshSortingLayerGroup;

    public float GlimmerkinScale = 1f;

    /// <summary>-1 facing left (the default), 1 facing right.</summary>
    public int DirectionX = -1;

    public State MyState;

    protected override void Start() => StartCoroutine(StartCo());

    private IEnumerator StartCo()
    {
        yield return new WaitForEndOfFrame();
        SetDirection(true);
        InitIdle();
    }

    /// <summary>Unlike the bear's, this also runs while the companion's object is inactive.</summary>
    public virtual void ChangeState(State iState, bool iIsForce)
    {
        if (iState == MyState && !iIsForce)
        {
            return;
        }
        MyAnimator?.ResetTrigger(MyState.ToString());
        MyState = iState;
        MyAnimator?.SetTrigger(iState.ToString());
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

    public void InitIdle() => ChangeState(State.Idle1, true);

    public virtual void SetDirection(bool iIsLeft)
    {
        DirectionX = iIsLeft ? -1 : 1;
        Transform.LocalScale = (iIsLeft ? LEFT_SCALE : RIGHT_SCALE) * GlimmerkinScale;
    }

    public void ChangeDirection() => SetDirection(DirectionX > 0);

    public void SetScale(float iScale)
    {
        GlimmerkinScale = iScale;
        SetDirection(DirectionX < 0);
    }
}
