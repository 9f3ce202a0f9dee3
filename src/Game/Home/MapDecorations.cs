namespace Pomuzipa.Game.Home;

/// <summary>
/// A cloud drifting to the right across the map at its own speed; past the right edge it starts again
/// at the left edge on its row with a new speed. Positions are in the cloud layer's units (its x runs
/// from <see cref="LIMIT_L"/> to <see cref="LIMIT_R"/>); timing is real time.
/// </summary>
public class MainCloud : Component
{
    public const float LIMIT_L = -1280f;

    public const float LIMIT_R = 1280f;

    /// <summary>Where the current crossing started (x, y).</summary>
    public Vector2 OrgPos;

    public Vector2 Speed;

    /// <summary>Real time when the current crossing started.</summary>
    public float StartTime;

    /// <summary>The cloud's size (1: about 2.6 world units wide).</summary>
    public float Size = 1f;

    public bool IsBuilt;

    protected override void Awake()
    {
        if (!IsBuilt)
        {
            MapDecorationLooks.BuildCloud(this, Size);
            IsBuilt = true;
        }
    }

    protected override void Start() => ResetPos(true);

    /// <summary>At the start the cloud keeps its place; later it goes back to the left edge on its row.</summary>
    public void ResetPos(bool iIsInit)
    {
        var p = Transform.LocalPosition;
        if (iIsInit)
        {
            OrgPos = new Vector2(p.X, p.Y);
        }
        else
        {
            OrgPos = new Vector2(LIMIT_L, OrgPos.Y);
            Transform.LocalPosition = new Vector3(OrgPos.X, OrgPos.Y, p.Z);
        }
        Speed = new Vector2(Host.Random.Range(10, 40), 0f);
        StartTime = (float)Host.Clock.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        var now = (float)Host.Clock.RealtimeSinceStartup;
        var at = OrgPos + (Speed * (now - StartTime));
        Transform.LocalPosition = new Vector3(at.X, at.Y, Transform.LocalPosition.Z);
        if (at.X > LIMIT_R)
        {
            ResetPos(false);
        }
    }
}

/// <summary>A tree that now and then lets a leaf fall: each frame one leaf with a chance of <see cref="CHANCE"/>.</summary>
public class MapLeaf : Component
{
    public const float CHANCE = 0.02f;

    public ParticleEmitter? MyParticle;

    public Color LeafColor = Color.LightGreen;

    /// <summary>Seed of the emitter's own generator (each tree tumbles its leaves its own way).</summary>
    public int Seed = 1;

    protected override void Awake()
    {
        if (MyParticle == null)
        {
            MapDecorationLooks.BuildLeaves(this, LeafColor, Seed);
        }
    }

    protected override void Update()
    {
        if (MyParticle != null && Host.Random.Value < CHANCE)
        {
            MyParticle.Emit(1);
        }
    }
}

/// <summary>
/// A segmented rope hung through its nodes (a string of pennants over the path): settings of its drawing,
/// which is built once when it wakes. It has no behaviour of its own while the map runs.
/// </summary>
public class Rope : Component
{
    public enum SegmentSelectionMode
    {
        RoundRobin = 0,
        Random = 1,
    }

    public enum LineOverflowMode
    {
        /// <summary>The segment count is rounded and the segments stretched or squeezed to fit.</summary>
        Round = 0,

        /// <summary>One segment more than fits, all of them squeezed.</summary>
        Shrink = 1,

        /// <summary>As many whole segments as fit, all of them stretched.</summary>
        Extend = 2,
    }

    /// <summary>The looks of the segments in order (a pennant colour each).</summary>
    public Color[] Segments = Array.Empty<Color>();

    public SegmentSelectionMode SegmentSelection = SegmentSelectionMode.RoundRobin;

    public LineOverflowMode LineOverflow = LineOverflowMode.Round;

    /// <summary>Length of one segment along the rope.</summary>
    public float SegmentLength = 0.45f;

    public bool useBendLimit = true;

    /// <summary>Degrees the rope may bend away from the straight line at a hanging end.</summary>
    public int bendLimit = 45;

    public bool HangFirstSegment = true;

    public bool HangLastSegment = true;

    /// <summary>Posts the hung ends are tied to.</summary>
    public bool Anchors = true;

    public float BreakForce = 100f;

    /// <summary>How far neighbouring segments overlap (a share of the segment length).</summary>
    public float overlapFactor;

    /// <summary>The points the rope runs through, in its object's space.</summary>
    public List<Vector3> nodes = new() { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) };

    public bool EnablePhysics;

    /// <summary>How far the rope sags between two nodes, as a share of their distance.</summary>
    public float Sag = 0.12f;

    public bool IsBuilt;

    protected override void Awake()
    {
        if (!IsBuilt)
        {
            MapDecorationLooks.BuildRope(this);
            IsBuilt = true;
        }
    }

    /// <summary>The number of segments on a stretch of rope of the given length.</summary>
    public int GetSegmentCount(float iLength)
    {
        var step = MathF.Max(0.01f, SegmentLength * (1f - Math.Clamp(overlapFactor, 0f, 0.9f)));
        var fit = iLength / step;
        var n = LineOverflow switch
        {
            LineOverflowMode.Shrink => (int)MathF.Floor(fit) + 1,
            LineOverflowMode.Extend => (int)MathF.Floor(fit),
            _ => (int)MathF.Round(fit),
        };
        return Math.Max(1, n);
    }

    /// <summary>The look of segment i: in turn, or picked by a generator seeded by the index (the same every build).</summary>
    public int GetSegmentIndex(int i)
    {
        if (Segments.Length == 0)
        {
            return -1;
        }
        if (SegmentSelection == SegmentSelectionMode.RoundRobin)
        {
            return i % Segments.Length;
        }
        var h = (uint)(i + 1) * 2654435761u;
        h ^= h >> 15;
        return (int)(h % (uint)Segments.Length);
    }

    /// <summary>The sag between two nodes, kept within the bend limit at the ends.</summary>
    public float GetSag(float iDistance)
    {
        var sag = Sag * iDistance;
        if (useBendLimit && iDistance > 0f)
        {
            // A parabola's end slope is 4 × sag / distance.
            var max = MathF.Tan(MathHelper.ToRadians(Math.Clamp(bendLimit, 0, 89))) * iDistance / 4f;
            sag = MathF.Min(sag, max);
        }
        return sag;
    }
}

/// <summary>
/// Motion settings for parts of a stage's scenery. When it starts it notes each target's resting value
/// (the z turn for <see cref="MotionType.rotation"/>, the local y for <see cref="MotionType.moveY"/>);
/// nothing else reads these settings.
/// </summary>
public class StagePartsAnimation : Component
{
    public enum MotionType
    {
        rotation = 0,
        moveY = 1,
    }

    /// <summary>One motion's settings (a value, so every copy of the scenery keeps its own).</summary>
    public struct AnimationData
    {
        public AnimationData()
        {
        }

        public GameObject? TargetObject;

        /// <summary>The target's name under this object, for settings read from a document.</summary>
        public string TargetName = "";

        public MotionType MotionType;

        public float Value;

        public float Delay;

        public float Time;

        public float Interval;

        public float OrgValue;
    }

    public List<AnimationData> AnimationDatas = new();

    protected override void Start()
    {
        for (var i = 0; i < AnimationDatas.Count; i++)
        {
            var data = AnimationDatas[i];
            // A named target is looked up under this object (a copied scenery must not keep its original's part).
            if (data.TargetName.Length > 0)
            {
                data.TargetObject = FindChild(Transform, data.TargetName)?.GameObject;
            }
            if (data.TargetObject == null)
            {
                continue;
            }
            var t = data.TargetObject.Transform;
            data.OrgValue = data.MotionType == MotionType.rotation ? t.LocalAngle : t.LocalPosition.Y;
            AnimationDatas[i] = data;
        }
    }

    private static Transform? FindChild(Transform iParent, string iName)
    {
        foreach (var child in iParent.Children)
        {
            if (child.GameObject.Name == iName)
            {
                return child;
            }
            if (FindChild(child, iName) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
