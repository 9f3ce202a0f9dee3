namespace Game.home;

/// <summary>
/// A bear of the home and the map: its skin (one of the player's bears), the way it faces and its state
/// (idle, walking, the jump to the next stage, a cheer). The look is built by <see cref="BearLook"/>;
/// the idle bob and the walk's sway are driven here.
/// </summary>
public class CommonBear : Component
{
    public enum State
    {
        Idle = 0,
        Walk = 1,
        JumpMove = 2,
        Happy = 3,
    }

    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public string SkinId = "";

    public State MyState;

    public Direction MyDirection = Direction.Right;

    /// <summary>The object that carries the bear's parts (turned for the facing, bobbed by the state).</summary>
    public Transform? Body;

    /// <summary>Called when the skin changes, to repaint the parts.</summary>
    public Action<string>? OnSkinChanged;

    private float stateTime;

    public bool IsAura;

    public void ChangeSkin(string iBearId)
    {
        if (SkinId == iBearId)
        {
            return;
        }
        SkinId = iBearId ?? "";
        OnSkinChanged?.Invoke(SkinId);
    }

    public void InitIdle() => ChangeState(State.Idle, true);

    public void ChangeState(State iState, bool iIsForce)
    {
        if (!iIsForce && iState == MyState)
        {
            return;
        }
        MyState = iState;
        stateTime = 0f;
    }

    public void SetDirection(Direction iDirection) => MyDirection = iDirection;

    public void ResetAura() => IsAura = false;

    protected override void Update()
    {
        stateTime += Host.Clock.DeltaTime;
        if (Body == null)
        {
            return;
        }
        var yaw = MyDirection == Direction.Left ? -0.5f : 0.5f;
        var bob = MyState switch
        {
            State.Idle => 0.03f * MathF.Sin(stateTime * 3f),
            State.Walk => 0.05f * MathF.Abs(MathF.Sin(stateTime * 9f)),
            State.Happy => 0.12f * MathF.Abs(MathF.Sin(stateTime * 7f)),
            _ => 0f,
        };
        var squash = MyState == State.JumpMove ? 1f + (0.08f * MathF.Sin(stateTime * 12f)) : 1f + (0.02f * MathF.Sin(stateTime * 3f));
        Body.LocalPosition = new Vector3(0f, bob, 0f);
        Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Body.LocalScale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
    }
}
