using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Play;

/// <summary>
/// What a ranking-challenge play adds: the ball pieces and their levels, the point blocks and the
/// points with the bonus, the challenge's own pictures (background, cloud, companion) loaded one
/// after the other with a bounded wait each, the wave layouts of the challenge's base layout, and
/// the two start bonuses. Every rate and count comes from the challenge items the player owns.
/// </summary>
public partial class GameManager
{
    public enum LoadResourcesState
    {
        None = 0,
        Bg = 1,
        Cloud = 2,
        Glimmerkin = 3,
        End = 4,
    }

    /// <summary>Realtime seconds one challenge picture may take before the play goes on without it.</summary>
    public float ChallengePictureTimeLimit = 8f;

    public int KuruBallLevelupNum;
    public int KuruBallSpawnCycle;
    public int KuruBallLevel = 1;
    public int MaxKuruBallDisplayCount;
    public float KuruBallRate;
    public float ChallengePointRate;
    public float ChallengePointBonusRate = 1f;
    public int GotChallengePoint;
    public LoadResourcesState MyLoadResourcesState = LoadResourcesState.End;

    /// <summary>
    /// The challenge's pictures: the event's background (over the painted one whose colours <see cref="GameBg"/>
    /// drifts, which shows where the event has no picture), the cloud over it and the companion (none in a bare board scene).
    /// </summary>
    public SpriteRenderer? GameBgPicture;

    public SpriteRenderer? GameOptionImageCloud;
    public SpriteRenderer? GameOptionImageGlimmerkin;

    /// <summary>The hue drift speed of the challenge background (the schedule's percent × 0.01).</summary>
    public float GameBgHueSpeed;

    /// <summary>The challenge layout of this play: its wave layouts, of which the current one is built.</summary>
    public ChallengeDataObject? ChallengeLayout;

    private int pictureLoadGeneration;
    private bool challengeLayoutFailed;

    private PlayerSetting.ChallengeValues ChallengeValue(ItemData.ChallengeItemType iType) =>
        PlayerSetting.Instance?.GetChallengeValueByItemCount(iType, -1) ?? new PlayerSetting.ChallengeValues(-1, -1f);

    /// <summary>Sets the ball and point values of a challenge run from the owned challenge items.</summary>
    public void InitializeChallengeValues()
    {
        Logger.Log("***********Loader.Instance.OperationData.SelectedChallenge", Run.SelectedChallengeEvent?.challengeId);
        KuruBallLevelupNum = ChallengeValue(ItemData.ChallengeItemType.KuruBallHardCount).IntValue;
        KuruBallSpawnCycle = 0;
        KuruBallLevel = 1;
        MaxKuruBallDisplayCount = ChallengeValue(ItemData.ChallengeItemType.KuruBallShowableCount).IntValue;
        KuruBallRate = ChallengeValue(ItemData.ChallengeItemType.KuruBallRate).FloatValue * 0.01f;
        ChallengePointRate = ChallengeValue(ItemData.ChallengeItemType.PointBlockRate).FloatValue * 0.01f;
        var p = ChallengeValue(ItemData.ChallengeItemType.PointBonus).IntValue;
        ChallengePointBonusRate = p == 100 ? 1f : p * 0.01f;
        SetGotChallengePoint(0);
        Logger.Log("GameManager.InitializeGame >>> [KuruBallRate:", KuruBallRate.ToString(CultureInfo.InvariantCulture),
            "] [MaxKuruBallDisplayCount:", MaxKuruBallDisplayCount.ToString(CultureInfo.InvariantCulture),
            "] [KuruBallLevelupNum:", KuruBallLevelupNum.ToString(CultureInfo.InvariantCulture),
            "] [ChallengePointRate:", ChallengePointRate.ToString(CultureInfo.InvariantCulture), "] ");
    }

    /// <summary>Whether the next new block is a ball: only in a challenge, while fewer balls than allowed are on the board.</summary>
    public bool GetIsKuruBall()
    {
        if (!IsChallenge)
        {
            return false;
        }
        var balls = BlockManager.Instance?.GetKuruBallCount() ?? 0;
        return balls < MaxKuruBallDisplayCount && Host.Random.Range(0f, 1f) < KuruBallRate;
    }

    /// <summary>The level (and hit points) of the next ball; the bear's ability may soften it to 1.</summary>
    public int GetKuruBallLevel()
    {
        var v = BearSkillManager.Instance?.GetAbilityValue(ChallengeBearSkillData.Ability.SoftKuruBoll, 0) ?? 0;
        if (v != 0 && Host.Random.Range(0, 100) < v)
        {
            return 1;
        }
        return KuruBallLevel;
    }

    /// <summary>Counts one ball spawn; every <see cref="KuruBallLevelupNum"/> spawns the next balls are one level harder, up to the maximum.</summary>
    public void SpawnKuruBall()
    {
        KuruBallSpawnCycle++;
        if (KuruBallSpawnCycle >= KuruBallLevelupNum)
        {
            KuruBallSpawnCycle = 0;
            if (KuruBallLevel < MFConfig.MAX_KURUBALL_LEVEL)
            {
                KuruBallLevel++;
            }
        }
    }

    /// <summary>Whether a new colour block carries a challenge point (never outside a challenge).</summary>
    public bool GetIsChallengePointBall() => IsChallenge && Host.Random.Range(0f, 1f) < ChallengePointRate;

    /// <summary>The points collected, or with the event's bonus (in integers, as the server counts them).</summary>
    public int GetGotChallengePoint(bool iIsWithBonus)
    {
        if (!iIsWithBonus)
        {
            return GotChallengePoint;
        }
        return PlayerSetting.Instance?.GetChallengePointWithBonus(GotChallengePoint) ?? (int)(ChallengePointBonusRate * GotChallengePoint);
    }

    public void AddChallengePoint(int iPoints) => SetGotChallengePoint(GotChallengePoint + iPoints);

    /// <summary>Stores the points; the header shows them.</summary>
    public void SetGotChallengePoint(int iPoints) => GotChallengePoint = iPoints;

    public float GetChallengePointBonusRate() => ChallengePointBonusRate;

    /// <summary>A point block was deleted: a point flies to the counter and counts when it arrives.</summary>
    public void ShowGotChallengePointHorming(Vector2 iStartPos) => HormingManagers.ShowGotChallengePointHorming(iStartPos, OnGoalChallengeHorming);

    public void OnGoalChallengeHorming(object? iData) => SetGotChallengePoint(GotChallengePoint + 1);

    public bool GetIsLoadedResources() => MyLoadResourcesState == LoadResourcesState.End;

    /// <summary>
    /// Loads the next challenge picture and advances the state; an empty cloud or companion name is
    /// passed over. A picture that fails, or that gives no answer within
    /// <see cref="ChallengePictureTimeLimit"/>, is skipped so the play never waits without end.
    /// </summary>
    public void NextLoadResources()
    {
        var schedule = Run.SelectedChallengeSchedule;
        while (true)
        {
            var state = MyLoadResourcesState;
            if (state == LoadResourcesState.End)
            {
                return;
            }
            MyLoadResourcesState = state + 1;
            var (name, target) = state switch
            {
                LoadResourcesState.None => (schedule?.GameBgImage ?? "", GameBgPicture),
                LoadResourcesState.Bg => (schedule?.GameCloudImage ?? "", GameOptionImageCloud),
                LoadResourcesState.Cloud => (schedule?.GameGlimmerkinImage ?? "", GameOptionImageGlimmerkin),
                _ => ("", null),
            };
            if (state == LoadResourcesState.Glimmerkin)
            {
                return;
            }
            // The background is always asked for; the cloud and the companion only when named.
            if (state != LoadResourcesState.None && name.Length == 0)
            {
                continue;
            }
            var url = URLs.GetChallengeURL("gamebg", name, "");
            if (target == null || name.Length == 0)
            {
                OnSkipChallengePicture(url, "no picture to show it in");
                continue;
            }
            StartCoroutine(LoadChallengePictureCo(url, target));
            return;
        }
    }

    private IEnumerator LoadChallengePictureCo(string iUrl, SpriteRenderer iTarget)
    {
        var generation = ++pictureLoadGeneration;
        var answered = false;
        var success = false;
        ImageLoader.LoadImage(iUrl, iTarget, ok =>
        {
            answered = true;
            success = ok;
        }, true);
        var limit = Common.GetRealtimeSinceStartup() + ChallengePictureTimeLimit;
        while (!answered && Common.GetRealtimeSinceStartup() <= limit)
        {
            yield return null;
        }
        if (generation != pictureLoadGeneration)
        {
            yield break;
        }
        if (!answered)
        {
            OnSkipChallengePicture(iUrl, "no answer within " + ChallengePictureTimeLimit.ToString(CultureInfo.InvariantCulture) + " s");
            iTarget.Color = new Color(0, 0, 0, 0);
        }
        else if (!success)
        {
            OnSkipChallengePicture(iUrl, "the load failed");
        }
        else
        {
            FitChallengePictures();
        }
        OnLoadedResourcesOne(true);
    }

    private void OnSkipChallengePicture(string iUrl, string iWhy)
    {
        Logger.LogWarning("GameManager: going on without the challenge picture", URLs.ForLog(iUrl), "(" + iWhy + ")");
    }

    /// <summary>One picture has been dealt with (shown or skipped): the next one.</summary>
    public void OnLoadedResourcesOne(bool iIsSuccess)
    {
        if (iIsSuccess)
        {
            NextLoadResources();
        }
    }

    /// <summary>Places the challenge pictures over the view of the board camera: the background fills it, the cloud and the companion sit at the top.</summary>
    public void FitChallengePictures()
    {
        var camera = BlockManager.Instance?.TargetCamera;
        if (camera == null)
        {
            return;
        }
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * 9f / 16f * 1.2f;
        if (GameBgPicture is { Sprite: { } bg } picture && bg.Texture.Height > 0)
        {
            // The event's own picture covers the painted background.
            GameBg?.GameObject.SetActive(false);
            var scale = Math.Max(halfHeight * 2f / bg.Texture.Height, halfWidth * 2f / bg.Texture.Width) * 1.02f;
            picture.Transform.Position = new Vector3(centre.X, centre.Y, 5f);
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        var unit = halfHeight / 800f;
        if (GameOptionImageCloud != null)
        {
            GameOptionImageCloud.Transform.Position = new Vector3(centre.X, centre.Y + halfHeight * 0.55f, 4f);
            GameOptionImageCloud.Transform.LocalScale = new Vector3(unit * 1.6f, unit * 1.6f, 1f);
        }
        if (GameOptionImageGlimmerkin != null)
        {
            GameOptionImageGlimmerkin.Transform.Position = new Vector3(centre.X - halfWidth * 0.55f, centre.Y + halfHeight * 0.42f, 4f);
            GameOptionImageGlimmerkin.Transform.LocalScale = new Vector3(unit * 1.2f, unit * 1.2f, 1f);
        }
    }

    /// <summary>Starts the challenge's pictures: the background's hue speed, then the three pictures one after the other.</summary>
    private void StartChallengePictures()
    {
        var schedule = Run.SelectedChallengeSchedule;
        if (Screen?.ChallengePointIcon is { } icon && schedule != null && schedule.PointImageS.Length > 0)
        {
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", schedule.PointImageS, "S"), icon, null, true);
        }
        GameBgHueSpeed = (schedule?.GameBgHueScale ?? 0) * 0.01f;
        MyLoadResourcesState = LoadResourcesState.None;
        NextLoadResources();
    }

    /// <summary>The challenge's base layout by address, with its wave layouts; false (and the reason) when it cannot be had.</summary>
    private IEnumerator LoadChallengeLayoutCo()
    {
        challengeLayoutFailed = false;
        var challengeId = Run.SelectedChallengeEvent?.challengeId ?? Run.SelectedChallengeSchedule?.ChallengeId ?? "";
        var waves = Master.ChallengeWaveData.GetChallengeDataByChallengeId(challengeId);
        var address = waves == null ? null : ChallengeDataObject.GetBaseAddress(waves.BaseId);
        if (address == null || AssetDeliveryManager.Instance == null)
        {
            challengeLayoutFailed = true;
            yield break;
        }
        var answered = false;
        AssetDeliveryManager.Instance.LoadResources<System.Text.Json.JsonElement>(address, handle =>
        {
            answered = true;
            OnLoadedChallengeDataBase(FrameLayoutHost.Read(handle.Result, address)?.GetComponent<ChallengeDataObject>());
        });
        while (!answered)
        {
            yield return null;
        }
    }

    private void OnLoadedChallengeDataBase(ChallengeDataObject? iLayout)
    {
        if (iLayout == null)
        {
            challengeLayoutFailed = true;
            return;
        }
        Logger.Log("GameManager.OnLoadedChallengeDataBase");
        ChallengeLayout = iLayout;
        iLayout.Initialize(OnInitializedChallengeDataObject, true, (_, _) => challengeLayoutFailed = true);
    }

    private void OnInitializedChallengeDataObject(ChallengeDataObject iLayout)
    {
        Logger.Log("GameManager.OnInitializedChallengeDataObject");
        StageLayout = CurrentWaveLayout();
        IsLoadedStageDataObjectOrChallengeDataObject = StageLayout != null;
        challengeLayoutFailed = StageLayout == null;
    }

    /// <summary>The stage layout of the current wave, or none.</summary>
    private StageDataObject? CurrentWaveLayout()
    {
        var stages = ChallengeLayout?.MyChallengeData.Stages;
        if (stages == null || stages.Count == 0)
        {
            return null;
        }
        var index = Math.Clamp(StageManager.Instance?.GetChallengeIndex() ?? 0, 0, stages.Count - 1);
        return stages[index];
    }

    /// <summary>
    /// The next wave (the stage keeper has raised the wave index): its layout is shown and built
    /// again, its terrain replaces the last wave's, and the callback sets the wave up on the board.
    /// A wave that does not build ends the play with the connection message and the way back.
    /// </summary>
    public void RebuildChallengeWave(ChallengeDataObject.OnInitialized iOnInitialized)
    {
        var layout = ChallengeLayout;
        if (layout == null)
        {
            iOnInitialized(new ChallengeDataObject());
            return;
        }
        layout.Initialize(built =>
        {
            StageLayout = CurrentWaveLayout();
            BuildTerrain();
            FitChallengePictures();
            iOnInitialized(built);
        }, false, (_, reason) => GiveUpLoading("the next wave's layout did not build: " + reason));
    }

    /// <summary>The start bonuses of a challenge, 1 s into the pre-game state: turns, then the skill gauge.</summary>
    private void StartChallengeBonuses()
    {
        if (ChallengeValue(ItemData.ChallengeItemType.TurnBonus).IntValue >= 1)
        {
            DelayMethod(1f, OnWaitedForChallengeTurnBonus);
        }
        if (ChallengeValue(ItemData.ChallengeItemType.StartSkillGaugeBonus).IntValue >= 1)
        {
            DelayMethod(1f, OnWaitedForChallengeSkillGaugeBonus);
        }
    }

    public void OnWaitedForChallengeTurnBonus()
    {
        var turns = ChallengeValue(ItemData.ChallengeItemType.TurnBonus).IntValue;
        if (turns >= 1)
        {
            GetGameCounter().RecoverCounter(turns, true, Vector2.Zero);
        }
    }

    public void OnWaitedForChallengeSkillGaugeBonus()
    {
        var percent = ChallengeValue(ItemData.ChallengeItemType.StartSkillGaugeBonus).IntValue;
        if (percent >= 1)
        {
            BearSkillManager.Instance?.AddDeleteBlockPer(percent * 0.01f);
        }
    }

    /// <summary>Sends challenge/end with the play's game id, its score and its points with the bonus.</summary>
    private void SendChallengeEnd()
    {
        Logger.Log("GameManager.SendChallengeEnd");
        var points = GetGotChallengePoint(true);
        var score = GetGameScore().Score;
        Send("challenge/end", () => APIChallengeEnd.Exec(this, Run.ChallengeStart_gameId, score, points));
    }

    /// <summary>
    /// Opens the result of a cleared challenge play. The server added the points at challenge/end and
    /// the refreshed state already holds them: the dialog only counts them up, so they are applied once.
    /// </summary>
    public void ShowChallengeResultDialog()
    {
        var run = Run;
        var score = GetGameScore();
        // The home request of the end chain already counts this play's points; the result adds them
        // back while it counts them up, so the bar's gain effect shows the change.
        if (PlayerSetting.Instance is { } player)
        {
            player.SetChallengePoint(player.GetChallengePoint() - GetGotChallengePoint(true));
        }
        ShowHomeHeader();
        run.InitializeGroupRankersForChallengeResultAnimation(null);
        Logger.Log("EndGame...Exp:", score.GetExp().ToString(CultureInfo.InvariantCulture),
            " Gold:", score.Gold.ToString(CultureInfo.InvariantCulture),
            " Score:", score.Score.ToString(CultureInfo.InvariantCulture), " SelectedStage:", run.SelectedStage?.Id);
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ChallengeResultDialog, new ChallengeResultDialog.DialogInitializeData
        {
            StageNumber = run.SelectedStage?.Number ?? 0,
            Score = score.Score,
            Gold = score.Gold,
            ChallengePoint = GetGotChallengePoint(false),
            ChallengePointWithBonus = GetGotChallengePoint(true),
        }, OnClosedGameClear, true, DialogManager.DialogDepth.overfooter, true);
        Logger.Log("EndGame...ShownResultDialog");
        var stageId = run.SelectedStage?.Id ?? "";
        GAManager.LogGameClear(IsCardHunt, stageId, Master.StageData.GetStarByScore(stageId, score.Score), LeftTurn, score.Score);
    }
}
