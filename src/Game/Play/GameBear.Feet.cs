namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's feet on its soft cloud: each frame the heights of both foot bones (in the bear's own
/// units: <see cref="FOOT_UNIT"/> rig units each, the rest pose standing a little below the press
/// marks) give each foot's pressure; a foot below its mark presses, a lifted foot eases its pressure
/// off over several frames, the cloud body sinks and spreads under the sum, each soft floor takes its
/// foot's dent, and a foot that comes down after a lift lands with a puff.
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

    /// <summary>Rig units per unit of the foot heights.</summary>
    public const float FOOT_UNIT = 40f;

    /// <summary>The feet's heights in the bear's units when the bear stands at rest on its cloud.</summary>
    public const float FOOT_REST_L = 0.33f;

    public const float FOOT_REST_R = 0.49f;

    /// <summary>How deep the feet sink at a landing, and for how long.</summary>
    public const float LANDING_DIP = 1f;

    public const float LANDING_TIME = 0.3f;

    /// <summary>The foot bones of the rig (its legs).</summary>
    public Transform? FootBoneL;

    public Transform? FootBoneR;

    /// <summary>The cloud body under the bear (sinks and spreads as the feet press).</summary>
    public Transform? TargetCloud;

    public PuniCloud? PuniCloudR;

    public PuniCloud? PuniCloudL;

    public float TargetCloudOrgY;

    public float LastDownPowerL;

    public float LastDownPowerR;

    public bool IsLegLUp;

    public bool IsLegRUp;

    private float footRestL;
    private float footRestR;
    private bool footRestKnown;
    private float landingTime = -1f;

    /// <summary>The cloud and feet rest again (the start of a play).</summary>
    public void InitializeFeet()
    {
        LastDownPowerL = 0f;
        LastDownPowerR = 0f;
        IsLegLUp = false;
        IsLegRUp = false;
        landingTime = -1f;
        if (TargetCloud != null)
        {
            TargetCloudOrgY = TargetCloud.LocalPosition.Y;
        }
    }

    /// <summary>One frame of the feet, read off the rig: the lift of the bear over its place and each bone's height in the rig.</summary>
    private void UpdateFeet(float dt)
    {
        if (FootBoneL == null || FootBoneR == null)
        {
            return;
        }
        if (!footRestKnown)
        {
            footRestKnown = true;
            footRestL = FootBoneL.LocalPosition.Y;
            footRestR = FootBoneR.LocalPosition.Y;
        }
        var dip = 0f;
        if (landingTime >= 0f)
        {
            landingTime += dt;
            dip = LANDING_DIP * Math.Max(0f, 1f - landingTime / LANDING_TIME);
            if (landingTime >= LANDING_TIME)
            {
                landingTime = -1f;
            }
        }
        var rigScale = Math.Abs(Transform.LocalScale.Y) > 1e-4f ? Math.Abs(Transform.LocalScale.Y) : 1f;
        var lift = PuniY / rigScale / FOOT_UNIT;
        var left = FOOT_REST_L + lift + (FootBoneL.LocalPosition.Y - footRestL) / FOOT_UNIT - dip;
        var right = FOOT_REST_R + lift + (FootBoneR.LocalPosition.Y - footRestR) / FOOT_UNIT - dip;
        UpdateFeet(left, right, FootBoneL.Position, FootBoneR.Position);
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
        if (!IsDoSkill && (p != LastDownPowerL || q != LastDownPowerR))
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
            OnFootLanded(iLeftPos - new Vector3(0f, 30f, 0f));
        }
        if (Step(ref IsLegRUp, iRightY, LEG_R_UP_Y, LEG_R_DOWN_Y))
        {
            OnFootLanded(iRightPos - new Vector3(0f, 30f, 0f));
        }
    }

    /// <summary>A foot landed: the feet sink for a moment and the cloud puffs there.</summary>
    private void OnFootLanded(Vector3 iWorld)
    {
        landingTime = 0f;
        GameManager.Instance?.Screen?.ShowCloudPuff(iWorld);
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
