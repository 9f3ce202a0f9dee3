namespace Pomuzipa.Game.Play;

/// <summary>
/// A soft cloud floor under the bear: a row of bone joints along its surface that a foot presses down.
/// The bone nearest to the foot takes the pressure and moves a fifth of the way toward its dent each
/// time it is pressed; every other bone that sits below its rest height rises one unit a frame.
/// </summary>
public class PuniCloud : Component
{
    /// <summary>Rest height of a bone, in the cloud's local units.</summary>
    public const float DEFAULTY = 50f;

    /// <summary>Depth of the dent under pressure 1.</summary>
    public const float COLLAPSE_SIZE = 20f;

    /// <summary>The bone joints along the cloud's surface, left to right.</summary>
    public Transform[] Bones = Array.Empty<Transform>();

    /// <summary>The bone the foot presses (-1: none).</summary>
    public int PoweredBoneId = -1;

    protected override void Start() => PoweredBoneId = -1;

    protected override void Update()
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            if (i == PoweredBoneId)
            {
                continue;
            }
            var p = Bones[i].LocalPosition;
            if (p.Y < DEFAULTY)
            {
                Bones[i].LocalPosition = new Vector3(p.X, Math.Min(DEFAULTY, p.Y + 1f), p.Z);
            }
        }
    }

    /// <summary>A foot at world x presses with the pressure (above 1 it counts a fifth).</summary>
    public void AddPower(float iX, float iPower)
    {
        var index = GetBoneIndexByX(iX);
        if (index < 0)
        {
            return;
        }
        PoweredBoneId = index;
        var w = iPower <= 1f ? iPower : 1f + 0.2f * (iPower - 1f);
        var target = DEFAULTY - COLLAPSE_SIZE * w;
        var p = Bones[index].LocalPosition;
        Bones[index].LocalPosition = new Vector3(p.X, p.Y + 0.2f * (target - p.Y), p.Z);
    }

    /// <summary>The bone whose world x is nearest (the first one on a tie); -1 without bones.</summary>
    public int GetBoneIndexByX(float iX)
    {
        var best = -1;
        var distance = float.MaxValue;
        for (var i = 0; i < Bones.Length; i++)
        {
            var d = Math.Abs(Bones[i].Position.X - iX);
            if (d < distance)
            {
                distance = d;
                best = i;
            }
        }
        return best;
    }
}
