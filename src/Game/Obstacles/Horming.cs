using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One homing flyer: a pooled picture that leaves a start point (after an optional delay, riding on a
/// start object meanwhile) and reaches its goal exactly after its flight time, whatever the goal does
/// on the way. Each step it takes the constant acceleration that would bring it onto the goal's
/// current position in the time left. On arrival it calls back once with its payload and then
/// lingers while its trail or hit burst finishes. Works in a canvas (pictures are images) and in the
/// world (sprite renderers) alike: positions are the objects' own positions.
/// </summary>
public class Horming : Component
{
    public delegate void OnGoal(object? iData);

    public GameObject? ViewObject;

    public HormingTrail? MyTrailRender;

    public HormingBurst? SpawnEffect;

    public HormingBurst? HitEffect;

    /// <summary>Colours the hit burst's parts can take (<see cref="SetHitEffectMaterialIndex"/>).</summary>
    public Color[] Materials = Array.Empty<Color>();

    public Vector2 Velocity;

    public Transform? Target;

    public float DestLeftTime;

    public bool IsActive;

    public bool IsGoal;

    public float TrueDeleteTime;

    public object? Data;

    public OnGoal? OnGoalDelegate;

    public float OrgViewObjectScale = 1f;

    public float OrgTrailRenderWidth = 1f;

    public Transform? StartTarget;

    public bool IsDelay = true;

    public bool IsThinkZ;

    private Routine? flight;

    private bool isPrepared;

    /// <summary>A flyer made inactive wakes at its first launch: it keeps the state the pool prepared.</summary>
    protected override void Awake()
    {
        if (!isPrepared)
        {
            Prepare();
        }
    }

    /// <summary>Records the picture's scale and the trail's width and puts the flyer at rest (the pool calls it for each new flyer).</summary>
    public void Prepare()
    {
        OrgViewObjectScale = ViewObject != null ? ViewObject.Transform.LocalScale.X : 1f;
        OrgTrailRenderWidth = MyTrailRender != null ? MyTrailRender.StartWidth : 1f;
        IsActive = false;
        IsDelay = true;
        isPrepared = true;
    }

    /// <summary>Called when the flight starts, after the launch velocity is set.</summary>
    protected virtual void Initialized()
    {
    }

    /// <summary>Starts a flight that lasts <paramref name="iDestTime"/> seconds after <paramref name="iDelay"/>; ignored while this flyer flies.</summary>
    public void ShowHormingByTime(Transform iTarget, Vector2 iStartPos, float iStartSpeed, float iStartRndSpeed, float iDestTime, float iInOutScale,
        object? iData, OnGoal? iOnGoal, float iDelay, Vector2? iAddVelocity = null, Transform? iStartTarget = null, bool iIsThinkZ = false)
    {
        if (IsActive)
        {
            return;
        }
        IsActive = true;
        GameObject.SetActive(true);
        flight = StartCoroutine(FlightCo(iTarget, iStartPos, iStartSpeed, iStartRndSpeed, MathF.Max(iDestTime, 0.0001f), iInOutScale, iData, iOnGoal, iDelay,
            iAddVelocity, iStartTarget, iIsThinkZ));
    }

    /// <summary>As <see cref="ShowHormingByTime"/> with the flight time from the distance to the goal now and a speed.</summary>
    public void ShowHormingBySpeed(Transform iTarget, Vector2 iStartPos, float iStartSpeed, float iStartRndSpeed, float iSpeed, float iInOutScale,
        object? iData, OnGoal? iOnGoal, float iDelay, Vector2? iAddVelocity = null, Transform? iStartTarget = null, bool iIsThinkZ = false)
    {
        var from = iStartTarget != null ? Flat(iStartTarget.Position) : iStartPos;
        var time = iSpeed > 0f ? Vector2.Distance(from, Flat(iTarget.Position)) / iSpeed : 0f;
        ShowHormingByTime(iTarget, iStartPos, iStartSpeed, iStartRndSpeed, time, iInOutScale, iData, iOnGoal, iDelay, iAddVelocity, iStartTarget, iIsThinkZ);
    }

    private System.Collections.IEnumerator FlightCo(Transform iTarget, Vector2 iStartPos, float iStartSpeed, float iStartRndSpeed, float iDestTime,
        float iInOutScale, object? iData, OnGoal? iOnGoal, float iDelay, Vector2? iAddVelocity, Transform? iStartTarget, bool iIsThinkZ)
    {
        StartTarget = iStartTarget;
        OnGoalDelegate = iOnGoal;
        Data = iData;
        IsThinkZ = iIsThinkZ;
        Target = iTarget;
        DestLeftTime = iDestTime;
        IsDelay = true;
        IsGoal = false;
        if (ViewObject != null)
        {
            ViewObject.SetActive(true);
        }
        UpdateScale(1f);

        var start = StartTarget != null ? Flat(StartTarget.Position) : iStartPos;
        Transform.Position = new Vector3(start, GoalDepth());

        TrueDeleteTime = 0f;
        if (MyTrailRender != null)
        {
            MyTrailRender.Clear();
            TrueDeleteTime = -MyTrailRender.Time;
        }
        if (HitEffect != null)
        {
            TrueDeleteTime = MathF.Min(TrueDeleteTime, -HitEffect.Duration);
            HitEffect.Stop(true);
        }

        if (iDelay > 0f)
        {
            yield return new WaitForSeconds(iDelay);
        }

        IsDelay = false;
        SpawnEffect?.Play();

        var toGoal = Flat(Target.Position) - Flat(Transform.Position);
        var dir = toGoal.LengthSquared() > 0f ? Vector2.Normalize(toGoal) : Vector2.UnitY;
        Velocity = iStartSpeed * dir;
        if (iAddVelocity is { } add)
        {
            Velocity += add;
        }
        else if (iStartRndSpeed > 0f)
        {
            var random = Host.Random;
            var angle = MathHelper.ToRadians(random.Range(90, 270));
            var turned = new Vector2(dir.X * MathF.Cos(angle) - dir.Y * MathF.Sin(angle), dir.X * MathF.Sin(angle) + dir.Y * MathF.Cos(angle));
            Velocity += turned * random.Range(0f, iStartRndSpeed);
        }

        if (iInOutScale != 1f)
        {
            this.TweenValue(1f, iInOutScale, 0.3f * iDestTime, UpdateScale).SetDelay(iDelay);
            this.TweenValue(iInOutScale, 1f, 0.7f * iDestTime, UpdateScale).SetDelay(0.3f * iDestTime + iDelay);
        }
        Initialized();
    }

    protected override void Update()
    {
        if (!IsActive || ViewObject == null)
        {
            return;
        }
        if (IsDelay)
        {
            if (StartTarget != null)
            {
                Transform.Position = new Vector3(Flat(StartTarget.Position), Transform.Position.Z);
                MyTrailRender?.Clear();
            }
            return;
        }
        var dt = Host.Clock.DeltaTime;
        if (!IsGoal && Target == null)
        {
            // The goal went away with its scene: arrive where the flyer is.
            Arrive(Flat(Transform.Position));
            return;
        }
        if (!IsGoal)
        {
            var d = Flat(Target!.Position) - Flat(Transform.Position);
            var t = DestLeftTime;
            DestLeftTime -= dt;
            if (DestLeftTime <= 0f)
            {
                Arrive(Flat(Target.Position));
                return;
            }
            var a = 2f * (d - Velocity * t) / (t * t);
            Velocity += a * dt;
            var p = Flat(Transform.Position) + Velocity * dt;
            Transform.Position = new Vector3(p, Transform.Position.Z);
            return;
        }
        DestLeftTime -= dt;
        if (DestLeftTime < TrueDeleteTime)
        {
            SetIsActive(false);
        }
    }

    private void Arrive(Vector2 at)
    {
        IsGoal = true;
        Transform.Position = new Vector3(at, GoalDepth());
        var callback = OnGoalDelegate;
        OnGoalDelegate = null;
        callback?.Invoke(Data);
        if (TrueDeleteTime == 0f)
        {
            SetIsActive(false);
            return;
        }
        if (HitEffect != null && ViewObject != null)
        {
            ViewObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            HitEffect.Stop(true);
            HitEffect.Play();
        }
    }

    private float GoalDepth() => IsThinkZ && Target != null ? Target.Position.Z : 0f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Scales the picture and the trail's width by <paramref name="iRate"/> (before arrival only).</summary>
    public void UpdateScale(float iRate)
    {
        if (IsGoal)
        {
            return;
        }
        if (ViewObject != null)
        {
            ViewObject.Transform.LocalScale = new Vector3(OrgViewObjectScale * iRate, OrgViewObjectScale * iRate, 1f);
        }
        if (MyTrailRender != null)
        {
            MyTrailRender.StartWidth = OrgTrailRenderWidth * iRate;
        }
    }

    /// <summary>The hit burst's part of that name takes colour <paramref name="iIndex"/> of <see cref="Materials"/>.</summary>
    public void SetHitEffectMaterialIndex(string iChildName, int iIndex)
    {
        if (HitEffect != null && iIndex >= 0 && iIndex < Materials.Length && HitEffect.Name == iChildName)
        {
            HitEffect.Tint = Materials[iIndex];
        }
        else if (HitEffect != null && iIndex >= 0 && iIndex < Materials.Length && HitEffect.Transform.Find(iChildName)?.GameObject.GetComponent<HormingBurst>() is { } part)
        {
            part.Tint = Materials[iIndex];
        }
    }

    /// <summary>Shows picture <paramref name="iIndex"/> of the picture's image switcher, when it has one.</summary>
    public void ChangeViewObjectType(int iIndex) => ViewObject?.GetComponent<ImageSwitcher>()?.ChangeImage(iIndex, false);

    public bool GetIsActive() => IsActive;

    public GameObject? GetViewObject() => ViewObject;

    public void SetIsActive(bool iIsActive)
    {
        IsActive = iIsActive;
        if (!iIsActive)
        {
            StopCoroutine(flight);
            flight = null;
            this.KillTweens();
            MyTrailRender?.Clear();
        }
        GameObject.SetActive(iIsActive);
    }

    /// <summary>The picture as a UI image, when the flyer lives in a canvas.</summary>
    public Image? GetViewImage() => ViewObject?.GetComponent<Image>();
}
