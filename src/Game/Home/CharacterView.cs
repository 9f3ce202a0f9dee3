using System.Collections;
using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Home;

/// <summary>
/// What the bear's and the companion's views share: an animator whose triggers are the names of the
/// view's states, the rig's sorting groups, a facing made by mirroring the scale, and the start hook
/// that waits for the end of the first frame, then faces left and enters the initial idle.
/// </summary>
public abstract class CharacterView<TState> : Component where TState : struct, Enum
{
    public Animator? MyAnimator;

    public SortingLayerGroup? SortingLayerGroup;

    public SpriteMeshSortingLayerGroup? SpriteMeshSortingLayerGroup;

    /// <summary>-1 facing left (the default), 1 facing right.</summary>
    public int DirectionX = -1;

    public TState MyState;

    protected override void Start() => StartCoroutine(StartCo());

    private IEnumerator StartCo()
    {
        yield return new WaitForEndOfFrame();
        SetDirection(true);
        InitIdle();
    }

    public abstract void InitIdle();

    public abstract void SetDirection(bool iIsLeft);

    public void ChangeDirection() => SetDirection(!GetIsLeft());

    public bool GetIsLeft() => DirectionX < 0;

    /// <summary>Resets the old state's trigger, takes the new state and sets its trigger.</summary>
    protected void Trigger(TState iState)
    {
        MyAnimator?.ResetTrigger(MyState.ToString());
        MyState = iState;
        MyAnimator?.SetTrigger(iState.ToString());
    }

    /// <summary>Stores the facing and mirrors the view: the side's scale times <paramref name="iScale"/> on all three axes.</summary>
    protected void Face(bool iIsLeft, Vector3 iLeftScale, Vector3 iRightScale, float iScale, bool iApplyScale = true)
    {
        DirectionX = iIsLeft ? -1 : 1;
        if (iApplyScale)
        {
            Transform.LocalScale = (iIsLeft ? iLeftScale : iRightScale) * iScale;
        }
    }
}
