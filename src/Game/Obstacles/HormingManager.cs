namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A pool of flyers of one look with its launch settings. It makes <see cref="InitHormingCount"/>
/// flyers from the template when it starts and grows up to <see cref="MaxHormingCount"/>. A launch
/// that finds the pool hidden or full calls back at once, so a caller never waits for a flyer that
/// does not exist.
/// </summary>
public class HormingManager : Component
{
    public Horming? HormingTemplate;

    public int InitHormingCount = 5;

    public int MaxHormingCount = 50;

    public float StartSpeed;

    public float StartRndSpeed = 1000f;

    /// <summary>Flight time in seconds; 0 flies by <see cref="Speed"/>.</summary>
    public float DestTime = 1f;

    public float Speed;

    public float InOutScale = 1f;

    /// <summary>A fixed goal that replaces the one given at launch.</summary>
    public Transform? TargetTransform;

    public bool IsThinkZ;

    public List<Horming> Hormings = new();

    private bool isStarted;

    protected override void Start() => Fill();

    private void Fill()
    {
        if (isStarted)
        {
            return;
        }
        isStarted = true;
        if (HormingTemplate != null)
        {
            HormingTemplate.GameObject.SetActive(false);
        }
        while (Hormings.Count < InitHormingCount && MakeHorming() != null)
        {
        }
    }

    private Horming? MakeHorming()
    {
        if (HormingTemplate == null)
        {
            return null;
        }
        var horming = GameObject.Instantiate(HormingTemplate, Transform);
        horming.Transform.LocalScale = Vector3.One;
        horming.Name = HormingTemplate.Name + Hormings.Count;
        horming.Prepare();
        horming.GameObject.SetActive(false);
        Hormings.Add(horming);
        return horming;
    }

    /// <summary>
    /// Shows the pool's flyers (those made and those to come) and their trails with another picture: a
    /// counter whose icon is downloaded sends flyers that look like it.
    /// </summary>
    public void SetLook(Sprite iSprite)
    {
        foreach (var horming in Hormings.Append(HormingTemplate))
        {
            if (horming == null)
            {
                continue;
            }
            if (horming.ViewObject?.GetComponent<Pomuzipa.Engine.UI.Image>() is { } image)
            {
                image.Sprite = iSprite;
            }
            horming.MyTrailRender?.SetGhostSprite(iSprite);
        }
    }

    /// <summary>The first flyer at rest; a new one while the pool is below its maximum; else none.</summary>
    public Horming? GetFreeHorming()
    {
        Fill();
        foreach (var h in Hormings)
        {
            if (!h.GetIsActive())
            {
                return h;
            }
        }
        return Hormings.Count < MaxHormingCount ? MakeHorming() : null;
    }

    /// <summary>Launches a flyer at <paramref name="iTarget"/> (or the fixed goal); none launched calls back at once.</summary>
    public Horming? ShowHorming(Transform? iTarget, Vector2 iStartPos, object? iData, Horming.OnGoal? iOnGoal, float iDelay,
        Vector2? iAddVelocity = null, Transform? iStartTarget = null)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            iOnGoal?.Invoke(iData);
            return null;
        }
        var goal = TargetTransform ?? iTarget;
        var horming = goal != null ? GetFreeHorming() : null;
        if (horming == null || goal == null)
        {
            iOnGoal?.Invoke(iData);
            return null;
        }
        if (DestTime != 0f)
        {
            horming.ShowHormingByTime(goal, iStartPos, StartSpeed, StartRndSpeed, DestTime, InOutScale, iData, iOnGoal, iDelay, iAddVelocity, iStartTarget, IsThinkZ);
        }
        else
        {
            horming.ShowHormingBySpeed(goal, iStartPos, StartSpeed, StartRndSpeed, Speed, InOutScale, iData, iOnGoal, iDelay, iAddVelocity, iStartTarget, IsThinkZ);
        }
        return horming;
    }

    /// <summary>Destroys the newest flyers until only the initial number remain.</summary>
    public void InitializeGame()
    {
        while (Hormings.Count > InitHormingCount)
        {
            var last = Hormings[^1];
            Hormings.RemoveAt(Hormings.Count - 1);
            Destroy(last.GameObject);
        }
    }

    /// <summary>Flyers in flight or lingering.</summary>
    public int GetActiveCount()
    {
        var n = 0;
        foreach (var h in Hormings)
        {
            if (h.GetIsActive())
            {
                n++;
            }
        }
        return n;
    }
}
