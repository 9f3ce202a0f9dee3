using Pomuzipa.Engine.Tweens;
namespace Pomuzipa.Game.Home;

/// <summary>
/// One stage's 3D button on the map: number, a base whose look tells the level and whether the stage can
/// be played, its star row, effects for hard stages, the free-play, crowd and treasure marks, and the
/// three star points the star flyers leave from. It takes no taps itself: the home scene finds it with a
/// ray cast against its collider.
/// </summary>
public class StageButton : Component
{
    /// <summary>Number and level the delivered set gives the button before a stage is shown on it.</summary>
    public int Number;

    public int Level = 1;

    public GameObject? ActiveObject;

    public GameObject? DeactiveObject;

    public WorldText? ActiveStageIdText;

    public MapLookSwitcher? Stars;

    public MapLookSwitcher? ActiveButtonBase;

    public MapLookSwitcher? PeopleIcon;

    public MapLookSwitcher? TreasureIcon;

    public GameObject? FreePlayIcon;

    public MapEffect? EffectHard;

    public MapEffect? EffectVeryHard;

    public GameObject[] StarPositions = Array.Empty<GameObject>();

    public MapEffect? OpenEffect;

    public StageData.Stage? MyStageData;

    public StageInfo? MyStageInfo;

    public bool Playable;

    /// <summary>The trigger last given to the treasure mark's animation ("Opened" or "Closed").</summary>
    public string TreasureTrigger = "";

    protected override void Awake()
    {
        if (ActiveObject == null)
        {
            MapLooks.BuildStageButton(this);
        }
    }

    /// <summary>Draws the button for a stage record, or locked without one.</summary>
    public void InitializeStageButton(StageData.Stage? iStageData)
    {
        MyStageData = iStageData;
        if (iStageData == null)
        {
            ActiveObject?.SetActive(false);
            DeactiveObject?.SetActive(true);
            return;
        }
        ActiveObject?.SetActive(true);
        DeactiveObject?.SetActive(false);
        var player = PlayerSetting.Instance;
        SetStarCount(player?.GetStarCountByStageId(iStageData.Id) ?? -1, player?.GetIsPlayableByStageId(iStageData.Id) ?? false, false);
        SetEffect(EffectHard, iStageData.Level == 2);
        SetEffect(EffectVeryHard, iStageData.Level == 3);
        MyStageInfo = player?.GetStageInfoByStageId(iStageData.Id);
        FreePlayIcon?.SetActive(MyStageInfo != null && MyStageInfo.requisiteHeart == 0);
        if (PeopleIcon != null)
        {
            var level = MyStageInfo?.densityLevel ?? 0;
            PeopleIcon.GameObject.SetActive(level > 0);
            if (level > 0)
            {
                PeopleIcon.ChangeImage(level - 1);
                var s = 0.8f + (0.1f * (level - 1));
                PeopleIcon.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
        if (TreasureIcon != null)
        {
            var shown = MyStageInfo != null && MyStageInfo.items;
            TreasureIcon.GameObject.SetActive(shown);
            if (shown)
            {
                var opened = MyStageInfo!.onceCleared;
                TreasureIcon.ChangeImage(opened ? 1 : 0);
                TreasureTrigger = opened ? "Opened" : "Closed";
            }
        }
    }

    private static void SetEffect(MapEffect? iEffect, bool iShown)
    {
        if (iEffect == null)
        {
            return;
        }
        iEffect.GameObject.SetActive(iShown);
        if (iShown)
        {
            iEffect.Play();
        }
        else
        {
            iEffect.Stop();
        }
    }

    /// <summary>Redraws number, base, stars and (on the first change to playable, when asked) the open burst.</summary>
    public void SetStarCount(int iStarCount, bool iPlayable, bool iIsOpenAnimation)
    {
        if (MyStageData == null)
        {
            return;
        }
        if (ActiveStageIdText != null)
        {
            ActiveStageIdText.Text = MyStageData.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        ActiveButtonBase?.ChangeImage(Math.Clamp(MyStageData.Level, 1, 3) - 1 + (iPlayable ? 0 : 3));
        if (Stars != null)
        {
            var shown = iPlayable && iStarCount >= 0;
            Stars.GameObject.SetActive(shown);
            if (shown)
            {
                Stars.ChangeImage(Math.Min(iStarCount, 3));
            }
        }
        if (!Playable && iPlayable && iIsOpenAnimation)
        {
            OpenEffect?.Play();
        }
        Playable = iPlayable;
    }

    /// <summary>The screen point of star <paramref name="iStarIndex"/> seen through the home's map camera.</summary>
    public Vector2 GetStarPosition(int iStarIndex)
    {
        var camera = Main.Instance?.GetMapCamera();
        if (camera == null || iStarIndex < 0 || iStarIndex >= StarPositions.Length)
        {
            return Vector2.Zero;
        }
        var p = camera.WorldToScreenPoint(StarPositions[iStarIndex].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void ShowGotStarEffect(int iStarIndex)
    {
        if (iStarIndex < 0 || iStarIndex >= StarPositions.Length)
        {
            return;
        }
        var point = StarPositions[iStarIndex].Transform;
        if (point.ChildCount > 0)
        {
            point.GetChild(0).GameObject.GetComponent<MapEffect>()?.Play();
        }
    }

    public StageData.Stage? GetStageData() => MyStageData;

    /// <summary>The press bounce of the button under a finger.</summary>
    public void PlayPressAnimation()
    {
        this.KillTweens(true);
        Transform.LocalScale = new Vector3(1.12f, 0.82f, 1.12f);
        Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    protected override void OnDestroy()
    {
        MyStageData = null;
        MyStageInfo = null;
    }
}

/// <summary>Marks the crowd mark of a stage button: a tap on it explains the crowd.</summary>
public class StageButtonPeopleIcon : Component
{
}
