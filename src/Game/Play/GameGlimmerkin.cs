namespace Pomuzipa.Game.Play;

/// <summary>
/// The star companion beside the game bear: it faces the bear (right) from the start, cheers at the
/// start of the play and at each lit score star, turns at the turn warning, and at the end cheers
/// for a clear or droops.
/// </summary>
public class GameGlimmerkin : CommonGlimmerkin
{
    /// <summary>The base's start (which faces left and idles after the first frame), then facing right at once.</summary>
    protected override void Start()
    {
        base.Start();
        SetDirection(false);
    }

    /// <summary>The base's start faces left when its first frame ends; the companion goes on facing the bear.</summary>
    public override void InitIdle()
    {
        base.InitIdle();
        SetDirection(false);
    }

    public void GameStart() => Happy(0);

    public void GameEnd(bool iIsClear)
    {
        if (iIsClear)
        {
            Happy(1);
        }
        else
        {
            ChangeState(State.Sad, false);
        }
    }

    /// <summary>A new state, or the same one again when forced.</summary>
    public override void ChangeState(State iState, bool iIsForce)
    {
        if (iState != MyState || iIsForce)
        {
            base.ChangeState(iState, iIsForce);
        }
    }

    public override void Happy(int iHappyLevel) => base.Happy(iHappyLevel);

    public override void SetDirection(bool iIsLeft) => base.SetDirection(iIsLeft);
}
