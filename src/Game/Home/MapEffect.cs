namespace Pomuzipa.Game.Home;

/// <summary>
/// A looping or one-shot sparkle of the map (the goal's glow, a stage's open burst, a star's twinkle,
/// the hard-stage aura): shown while playing, hidden when stopped. <see cref="PlayCount"/> counts starts.
/// </summary>
public class MapEffect : Component
{
    public Color Tint = Color.Gold;

    /// <summary>Seconds a one-shot burst lasts; 0 for an effect that plays until stopped.</summary>
    public float Duration;

    public bool IsPlaying;

    /// <summary>The effect at an area's exit: it also carries the exit's arch, which stays when the glow stops.</summary>
    public bool IsGoal;

    public int PlayCount;

    private float playedTime;

    protected override void Awake()
    {
        if (IsGoal && Transform.Find("Gate") == null)
        {
            MapLooks.BuildGoal(this);
        }
    }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        playedTime = 0f;
        GameObject.SetActive(true);
        SetVisible(true);
    }

    public void Stop()
    {
        IsPlaying = false;
        SetVisible(false);
    }

    private void SetVisible(bool iVisible)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name != "Gate")
            {
                child.GameObject.SetActive(iVisible);
            }
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        playedTime += Host.Clock.DeltaTime;
        if (!IsGoal)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Host.Clock.DeltaTime * 1.6f);
        }
        if (Duration > 0f && playedTime >= Duration)
        {
            Stop();
        }
    }
}

/// <summary>Shows one of its child looks by index (the 3D counterpart of a picture switcher).</summary>
public class MapLookSwitcher : Component
{
    public int Index = -1;

    public Action<int>? OnChanged;

    public bool ChangeImage(int iIndex)
    {
        Index = iIndex;
        if (OnChanged != null)
        {
            OnChanged(iIndex);
            return true;
        }
        var i = 0;
        var found = false;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetActive(i == iIndex);
            found |= i == iIndex;
            i++;
        }
        return found;
    }

    public int GetCurrentIndex() => Index;
}

/// <summary>A crowd mark on the path before or after an area: one to three figures by level.</summary>
public class MapDensityMark : MapLookSwitcher
{
    protected override void Awake()
    {
        if (Transform.ChildCount == 0)
        {
            MapLooks.BuildDensity(this);
        }
    }
}

/// <summary>A standing sign with a short text (the "coming soon" board).</summary>
public class MapSign : Component
{
    public string Text = "";

    public Color Tint = Color.HotPink;

    protected override void Awake()
    {
        if (Transform.ChildCount == 0)
        {
            MapLooks.BuildSign(this);
        }
    }
}
