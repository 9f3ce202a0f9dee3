using System.Collections;

namespace Pomuzipa.Game.Play;

/// <summary>
/// One skill's own animation: started by <see cref="SkillEffectManager"/>, it plays its "Show" clip to the
/// end (checked every 0.1 s), goes back to "Idle" and calls back. While shown it updates each frame.
/// </summary>
public class SkillEffect : Component
{
    public delegate void OnEnd();

    /// <summary>Seconds the "Show" clip lasts.</summary>
    public float ShowTime = 1f;

    public bool IsShow;

    public string CurrentTrigger = "Idle";

    private OnEnd? onEnd;

    private float shownTime;

    public void Show(OnEnd? iOnEnd)
    {
        onEnd = iOnEnd;
        IsShow = true;
        shownTime = 0f;
        Initialize();
        CurrentTrigger = "Show";
        StartCoroutine(ShowCo());
    }

    private IEnumerator ShowCo()
    {
        yield return WaitForEndOfFrame.Instance;
        while (shownTime < ShowTime)
        {
            yield return new WaitForSeconds(0.1f);
        }
        CurrentTrigger = "Idle";
        IsShow = false;
        var callback = onEnd;
        onEnd = null;
        callback?.Invoke();
    }

    protected override void Update()
    {
        if (IsShow)
        {
            shownTime += Host.Clock.DeltaTime;
            UpdateEffect();
        }
    }

    public virtual void Initialize()
    {
    }

    public virtual void UpdateEffect()
    {
    }
}

/// <summary>The first bear's skill animation: its cell table and row ranges are kept for the clip's layout.</summary>
public class SkillB001 : SkillEffect
{
    public static readonly int[,] EFFECTDATA =
    {
        { -2, -1, 0, 1, 2 },
        { -2, -1, 0, 1, 2 },
        { -1, 0, 1, 2, 3 },
        { -2, -1, 0, 1, 2 },
        { -3, -2, -1, 0, 1 },
        { -2, -1, 0, 1, 2 },
        { -1, 0, 1, 2, 3 },
        { -2, -1, 0, 1, 2 },
        { -3, -2, -1, 0, 1 },
    };

    public static readonly (int From, int To) POSY_B = (-2, 0);

    public static readonly (int From, int To) POSY_T = (-1, 1);

    public int LastMinId = -1;

    public int LastMaxId = -1;

    public bool IsEffected;

    public override void Initialize()
    {
        LastMinId = -1;
        LastMaxId = -1;
        IsEffected = false;
    }
}

/// <summary>The darkening clip of the skill animations.</summary>
public class SkillBlack : Component
{
    public static SkillBlack? Instance { get; private set; }

    public string CurrentTrigger = "Hide";

    protected override void Awake() => Instance = this;

    public void Show() => CurrentTrigger = "Show";

    public void Hide() => CurrentTrigger = "Hide";

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}

/// <summary>Plays the registered animations of a skill id; each calls back when its clip ends.</summary>
public class SkillEffectManager : Component
{
    public sealed class EffectData
    {
        public string SkillId = "";
        public SkillEffect? SkillEffect;
    }

    public static SkillEffectManager? Instance { get; private set; }

    public List<EffectData> EffectDatas { get; } = new();

    protected override void Awake() => Instance = this;

    public void ShowSkillEffect(string iSkillId, SkillEffect.OnEnd? iOnEnd)
    {
        foreach (var data in EffectDatas)
        {
            if (data.SkillId == iSkillId && data.SkillEffect != null)
            {
                data.SkillEffect.Show(iOnEnd);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
