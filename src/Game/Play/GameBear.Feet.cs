namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's feet on its soft cloud: each frame the actor hands over the heights of both feet (in the
/// bear's own units, the rest pose standing a little below the press marks) and their positions; a
/// foot below its mark presses, a lifted foot eases its pressure off over several frames, the cloud
/// body sinks and spreads under the sum, each soft floor takes its foot's dent, and a foot that comes
/// down after a lift lands with a puff.
/// </summary>
public partial class GameBear
{
    /// <summary>Height below which the left foot presses (the right one stands higher in the bear).</summary>
    public const float LEG_L_PRESS_Y = 0.53f;

    public const float LEG_R_PRESS_Y = 0.69f;

    /// <summary>Heights above which a foot counts as lifted, and below which a lifted foot lands.</summary>
    public const float LEG_L_UP_Y = 0.95f;

    public const float LEG_L_DOWN_Y = 0.9f;

    public const float LEG_R_UP_Y = 1.11f;

    public const float LEG_R_DOWN_Y = 1.06f;

    /// <summary>The cloud body under the bear (sinks and spreads as the feet press).</summary>
    public Transform? TargetCloud;

    public PuniCloud? PuniCloudR;

    public PuniCloud? PuniCloudL;

    public float TargetCloudOrgY;

    public float LastDownPowerL;

    public float LastDownPowerR;

    public bool IsLegLUp;

    public bool IsLegRUp;

    /// <summary>Called with the place of a foot that landed (the screen plays the cloud's puff there).</summary>
    public Action<Vector3>? OnFootLanded;

    /// <summary>The cloud and feet rest again (the start of a play).</summary>
    public void InitializeFeet()
    {
        LastDownPowerL = 0f;
        LastDownPowerR = 0f;
        IsLegLUp = false;
        IsLegRUp = false;
        if (TargetCloud != null)
        {
            TargetCloudOrgY = TargetCloud.LocalPosition.Y;
        }
    }

    /// <summary>One frame of the feet: heights in the bear's units, positions in the world of the clouds.</summary>
    public void UpdateFeet(float iLeftY, float iRightY, Vector3 iLeftPos, Vector3 iRightPos)
    {
        var p = iLeftY < LEG_L_PRESS_Y ? LEG_L_PRESS_Y - iLeftY : 0f;
        var q = iRightY < LEG_R_PRESS_Y ? LEG_R_PRESS_Y - iRightY : 0f;
        if (p < LastDownPowerL)
        {
            p = LastDownPowerL - 0.2f * (LastDownPowerL - p);
        }
        if (q < LastDownPowerR)
        {
            q = LastDownPowerR - 0.2f * (LastDownPowerR - q);
        }
        // A skill holds the dents as they are.
        if (!IsSkill && (p != LastDownPowerL || q != LastDownPowerR))
        {
            LastDownPowerL = p;
            LastDownPowerR = q;
            var sum = p + q;
            if (TargetCloud != null)
            {
                TargetCloud.LocalPosition = new Vector3(0f, TargetCloudOrgY - 5f * sum, TargetCloud.LocalPosition.Z);
                TargetCloud.LocalScale = new Vector3(1f + 0.02f * sum, 1f - 0.02f * sum, 1f);
            }
            PuniCloudR?.AddPower(iRightPos.X, q);
            PuniCloudL?.AddPower(iLeftPos.X, p);
        }
        if (Step(ref IsLegLUp, iLeftY, LEG_L_UP_Y, LEG_L_DOWN_Y))
        {
            OnFootLanded?.Invoke(iLeftPos - new Vector3(0f, 30f, 0f));
        }
        if (Step(ref IsLegRUp, iRightY, LEG_R_UP_Y, LEG_R_DOWN_Y))
        {
            OnFootLanded?.Invoke(iRightPos - new Vector3(0f, 30f, 0f));
        }
    }

    /// <summary>Lifts a foot above its mark and lands it below the lower one; true at the landing.</summary>
    private static bool Step(ref bool ioIsUp, float iY, float iUp, float iDown)
    {
        if (!ioIsUp)
        {
            ioIsUp = iY > iUp;
            return false;
        }
        if (iY < iDown)
        {
            ioIsUp = false;
            return true;
        }
        return false;
    }
}
