using Pomuzipa.Engine.Tweens;
namespace Pomuzipa.Game.Home;

/// <summary>
/// The root of a loaded area map: the area's id, the map camera's values for 16:9 and 20:9 screens,
/// the goal effect, the crowd marks of the paths before and after the area, the "coming soon" sign
/// and the area's stages in master-table order.
/// </summary>
public class Area : Component
{
    /// <summary>The size the exit's glow grows to when it is shown.</summary>
    public const float GOAL_EFFECT_SCALE = 0.6f;

    public string AreaId = "";

    public float Aspect16_9_Y;

    public float Aspect16_9_Z_Start;

    public float Aspect16_9_Z_End;

    public float Aspect20_9_Y;

    public float Aspect20_9_Z_Start;

    public float Aspect20_9_Z_End;

    /// <summary>The colour behind the landscape.</summary>
    public Color SkyColor = new(207, 239, 255);

    public MapEffect? GoalEffect;

    public MapDensityMark? PreviousDensityLevel;

    public MapDensityMark? SubsequentDensityLevel;

    public GameObject? CommingSoon;

    public List<StageData.Stage> Stages = new();

    public List<StageData.Stage> GetStages() => Stages;

    protected override void Awake()
    {
        GoalEffect ??= Find<MapEffect>("GoalEffect");
        PreviousDensityLevel ??= Find<MapDensityMark>("PreviousDensityLevel");
        SubsequentDensityLevel ??= Find<MapDensityMark>("SubsequentDensityLevel");
        CommingSoon ??= Transform.Find("CommingSoon")?.GameObject;
        Stages = Master.StageData.GetStagesByArea(AreaId);
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return;
        }
        var density = player.GetDensityLevelInfoByAreaId(AreaId);
        ShowDensity(PreviousDensityLevel, density?.previousDensityLevel ?? 0);
        ShowDensity(SubsequentDensityLevel, density?.subsequentDensityLevel ?? 0);
    }

    private T? Find<T>(string iName) where T : Component => Transform.Find(iName)?.GameObject.GetComponent<T>();

    private static void ShowDensity(MapDensityMark? iMark, int iLevel)
    {
        if (iMark == null)
        {
            return;
        }
        iMark.GameObject.SetActive(iLevel > 0);
        if (iLevel > 0)
        {
            iMark.ChangeImage(iLevel - 1);
        }
    }

    /// <summary>
    /// Shows the exit's effect when the selected area is cleared and a next area is open (held back right
    /// after the player advanced from its last stage unless <paramref name="iIsForth"/>); the "coming soon"
    /// sign when it is cleared and nothing follows. True when the effect was started.
    /// </summary>
    public bool ShowGoalEffect(bool iIsForth)
    {
        var player = PlayerSetting.Instance;
        var run = Loader.Instance?.OperationData;
        if (GoalEffect == null || player == null)
        {
            CommingSoon?.SetActive(false);
            return false;
        }
        var selected = run?.SelectedArea?.Id ?? AreaId;
        if (!player.GetIsClearedByAreaId(selected))
        {
            GoalEffect.Stop();
            CommingSoon?.SetActive(false);
            return false;
        }
        if (Master.AreaData.GetNextAreaId(selected).Length == 0)
        {
            GoalEffect.Stop();
            CommingSoon?.SetActive(true);
            return false;
        }
        var stage = run?.SelectedStage;
        var heldBack = run != null && run.IsAdvanced && (stage == null || IsLastOfArea(stage));
        CommingSoon?.SetActive(false);
        if (iIsForth || !heldBack)
        {
            GoalEffect.Play();
            var glow = GoalEffect.Transform.Find("Glow");
            if (glow != null)
            {
                glow.LocalScale = Vector3.Zero;
                glow.TweenScale(GOAL_EFFECT_SCALE, 1f).SetEase(Ease.OutBack);
            }
            return true;
        }
        GoalEffect.Stop();
        return false;
    }

    private static bool IsLastOfArea(StageData.Stage iStage)
    {
        var stages = Master.StageData.GetStagesByArea(iStage.AreaId);
        return stages.Count > 0 && stages[^1].Id == iStage.Id;
    }
}
