/*
 * Shows one area at a time and runs as a chain of callbacks and coroutines, with its progress held
 * in public fields. InitializeArea either redraws the area already shown or goes through
 * ChangeArea, which fetches missing stage data, and then through the numbered steps of
 * NextLoadStep to PlaceObjects. Both ways meet in InitializeMap, which compares the saved progress
 * with the last run, calls FinishInitialize and then either starts an animation state or ends at
 * once. The states hand on to one another through ChangeState until EndInitialize returns to idle
 * and starts the version check.
 */
using Pomuzipa.Engine.Tweens;
using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The home scene's story map: loads an area and its stage buttons through the asset delivery, places the
/// player's bear on its stage and, back from a cleared stage, plays the reward sequence (new stars light one
/// by one and fly to the star counter and the area treasure icon, the bear jumps to its next stage); then it
/// hands over to the home scene's version check and return-home chain.
/// </summary>
public class Map : Component, APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// The animation enters at turnonstar when there are new stars, or at movebear when there are
    /// none, and runs forward from there to idle. Idle has no coroutine and is the state in which
    /// clicks are accepted.
    /// </summary>
    public enum State
    {
        idle = 0,
        turnonstar = 1,
        gotstar = 2,
        movebear = 3,
    }

    /// <summary>
    /// iIsMoved is true after a newly loaded area has been set up. It is false when the same area
    /// was redrawn, and also when a load step failed.
    /// </summary>
    public delegate void OnInitializedArea(bool iIsMoved);

    /// <summary>
    /// Added to a button's world position to get the bear's standing place; jump starts and targets
    /// both include it, so it cancels out of the distance jumped.
    /// </summary>
    public static readonly Vector3 BEAR_OFFSET = new(0f, 0.27981f, -0.236f);

    /// <summary>Wait of the first animation state after an area is shown.</summary>
    public const float START_WAIT = 1.5f;

    public const float STAR_INTERVAL = 0.2f;

    public const float AFTER_STARS_WAIT = 0.5f;

    public const float FLYER_INTERVAL = 0.15f;

    /// <summary>
    /// Seconds between the bear entering its JumpMove state and its position starting to change.
    /// With JUMP_TIME the whole jump lasts 0.65 + 0.8333 = 1.4833 seconds.
    /// </summary>
    public const float JUMP_DELAY = 0.65f;

    public const float JUMP_TIME = 0.8333f;

    public static Map? Instance { get; private set; }

    public GameObject? StageButtonsTarget;

    public CommonBear? Bear;

    public MapStarFlyers? GotStarHormingManager;

    public Transform? GotStarHormingTarget;

    public Transform? GotStarHormingTargetForAreaCompTreasure;

    public GameObject? DefaultStarPoint;

    public string LastAreaId = "";

    public string NextAreaId = "";

    /// <summary>
    /// Matched to the area's stages by position: button i belongs to stage i, so the order of the
    /// buttons in the loaded object must follow the stage order. The two lengths may differ;
    /// surplus stages or buttons are left out.
    /// </summary>
    public StageButton[] StageButtons = Array.Empty<StageButton>();

    public Area? CurrentArea;

    public State MyState;

    public int OldStarCount;

    public int NewStarCount;

    /// <summary>
    /// Stars still on their way to the counter. The landing that brings it to 0 starts the bear's
    /// move, so it must be set before the first star is launched.
    /// </summary>
    public int WaitMoveStarCount;

    public bool IsExistBear;

    /// <summary>
    /// Tells MoveBearCo to play the jump. Besides a first clear or an advance, InitializeMap also
    /// sets it when it wants the bear to jump for another reason.
    /// </summary>
    public bool IsClearedNewStage;

    public Vector3 BearFromPosition;

    /// <summary>
    /// Where the bear belongs by the saved position, as opposed to BearFromPosition, where a jump
    /// starts. Equal values give a jump on the spot.
    /// </summary>
    public Vector3 BearTruePosition;

    /// <summary>
    /// Armed by each InitializeArea and used up by the first animation state that runs, so
    /// START_WAIT is spent once per showing and not once per state.
    /// </summary>
    public bool IsWaitAtStartScene;

    public OnInitializedArea? OnInitializedAreaDelegate;

    public int LoadStepIndex = -1;

    /// <summary>
    /// Set true when the load steps begin and turned false by a step that fails. NextLoadStep reads
    /// it on entry, so a failing step sets it and then calls NextLoadStep as usual.
    /// </summary>
    public bool IsSuccessLoadSteps;

    public bool IsForceDoanloadResource = true;

    public GameObject? CurrentAreaObject;

    public GameObject? CurrentStageButtonsObject;

    /// <summary>
    /// The bear's stage at the end of the previous initialisation. A different saved stage at the
    /// next redraw is what reveals that the bear has moved on.
    /// </summary>
    public string LastBearStageId = "";

    /// <summary>The button before the first locked stage of the shown area (none when every stage is open).</summary>
    public StageButton? CapStageButton;

    protected override void Awake()
    {
        Instance = this;
        IsExistBear = false;
        LastAreaId = "";
        NextAreaId = "";
    }

    protected override void OnDestroy()
    {
        // Another map may already have registered itself in Awake, and its reference must survive
        // the destruction of this one.
        if (Instance == this)
        {
            Instance = null;
        }
        StageButtons = Array.Empty<StageButton>();
        StageButtonsTarget = null;
        OnInitializedAreaDelegate = null;
    }

    public static void ResetStatics() => Instance = null;

    private static OperationData? Run => Loader.Instance?.OperationData;

    /// <summary>The area the map shows (an event area included), else the run's selected area.</summary>
    private string SelectedAreaId => CurrentArea != null ? CurrentArea.AreaId : Run?.SelectedArea?.Id ?? "";

    public bool GetIsEnableClick() => MyState == State.idle;

    /// <summary>
    /// Whether the home map is idle for the screens of the bars, which act only then (the map stays loaded
    /// behind them): the map's <see cref="GetIsEnableClick"/>; with no map loaded nothing animates.
    /// </summary>
    public static bool GetIsIdle() => Instance == null || Instance.GetIsEnableClick();

    public Area? GetCurrentArea() => CurrentArea;

    public CommonBear? GetBear() => Bear;

    public void InitializeAtTitle()
    {
        LastAreaId = "";
        NextAreaId = "";
    }

    public void ChangeBear(string iBearId) => Bear?.ChangeSkin(iBearId);

    /// <summary>Shows an area; the same area again only redraws buttons, bear and animations.</summary>
    public void InitializeArea(string iAreaId, OnInitializedArea? iOnInitializedArea)
    {
        Logger.Log("Map.InitializeArea:" + iAreaId);
        OnInitializedAreaDelegate = iOnInitializedArea;
        IsWaitAtStartScene = true;
        OldStarCount = 0;
        NewStarCount = 0;
        ChangeState(State.idle);
        // CurrentArea is tested as well as the id, because a matching id is no use without a
        // placed area to redraw.
        if (iAreaId == LastAreaId && CurrentArea != null)
        {
            InitializeMap(false);
            return;
        }
        NextAreaId = iAreaId;
        ChangeArea();
        Main.Instance?.ClearAreaWorning();
    }

    private void ChangeArea()
    {
        var player = PlayerSetting.Instance;
        // Without stage info the area can't be set up, so it is requested first, and
        // APIEventHandler calls this method again on success. With no player setting there is
        // nothing to request for, and loading goes on directly.
        var loaded = player?.GetIsExistStageInfoByAreaId(NextAreaId) ?? false;
        Logger.Log("Map.ChangeArea:" + NextAreaId + ":" + (loaded ? "True" : "False"));
        IsForceDoanloadResource = true;
        if (loaded || player == null)
        {
            Main.Instance?.RedrawIndicatorPer(0.3f);
            IsSuccessLoadSteps = true;
            // NextLoadStep increments before it uses the index, so -1 makes step 0 the first.
            LoadStepIndex = -1;
            NextLoadStep();
            return;
        }
        APIMapStage.Exec(this, NextAreaId);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is APIMapStage && iSuccess)
        {
            Indicator.Instance?.ShowIndicator(true, true);
            ChangeArea();
        }
    }

    /// <summary>
    /// Runs one step per call; each step calls back here when it is done, whether at once or from
    /// an asynchronous result. The order is 0 download, 1 area, 2 stage buttons, 3 end of frame, 4
    /// placing, then InitializeMap.
    /// </summary>
    private void NextLoadStep()
    {
        LoadStepIndex++;
        Logger.Log("Map.LoadStep:" + LoadStepIndex.ToString(CultureInfo.InvariantCulture));
        // The one exit for all failed steps. InitializeMap and FinishInitialize are not reached,
        // so the callback has to be invoked here for the caller to learn that the attempt is over.
        if (!IsSuccessLoadSteps)
        {
            Logger.LogWarning("Map: the area", NextAreaId, "could not be shown");
            Indicator.Instance?.HideIndicator();
            var callback = OnInitializedAreaDelegate;
            callback?.Invoke(false);
            return;
        }
        // Continues from the 0.3 set in ChangeArea: step 0 shows 0.5, step 4 shows 0.9, and the
        // final call with index 5 shows 1.0.
        Main.Instance?.RedrawIndicatorPer(0.5f + (0.1f * LoadStepIndex));
        var assets = AssetDeliveryManager.Instance;
        switch (LoadStepIndex)
        {
            case 0:
                if (assets == null)
                {
                    IsSuccessLoadSteps = false;
                    NextLoadStep();
                    return;
                }
                assets.CheckAndDownloadNewAssetResources("Area" + NextAreaId, IsForceDoanloadResource, result =>
                {
                    Logger.Log("Map.OnDownloadedResources:" + result);
                    if (result is AssetDeliveryManager.DownloadedResult.cancel or AssetDeliveryManager.DownloadedResult.failed)
                    {
                        IsSuccessLoadSteps = false;
                    }
                    NextLoadStep();
                });
                break;
            case 1:
                LoadObject(MapContent.GetAreaAddress(NextAreaId), o => CurrentAreaObject = o);
                break;
            case 2:
                LoadObject(MapContent.GetStageButtonsAddress(NextAreaId), o => CurrentStageButtonsObject = o);
                break;
            case 3:
                StartCoroutine(EndOfFrameStep());
                break;
            case 4:
                PlaceObjects();
                NextLoadStep();
                break;
            default:
                InitializeMap(true);
                break;
        }
    }

    private IEnumerator EndOfFrameStep()
    {
        yield return new WaitForEndOfFrame();
        NextLoadStep();
    }

    private void LoadObject(string iAddress, Action<GameObject?> iStore)
    {
        // Clears the result of an earlier load first, so that PlaceObjects can't take an old
        // object for the new one if this load fails.
        iStore(null);
        var assets = AssetDeliveryManager.Instance;
        if (assets == null)
        {
            IsSuccessLoadSteps = false;
            NextLoadStep();
            return;
        }
        assets.LoadResources<System.Text.Json.JsonElement>(iAddress, handle =>
        {
            var built = IsSuccessLoadSteps ? MapContent.Build(handle.Result, iAddress) : null;
            if (built != null)
            {
                // Kept inactive until Place has parented it and reset its transform, so it doesn't
                // appear before the old content is replaced.
                built.SetActive(false);
                iStore(built);
                Logger.Log("Map.LoadResources success:", iAddress, handle.Status.ToString(), built.Name);
            }
            else
            {
                Logger.LogError("Map.LoadResources failed:", iAddress, handle.Status.ToString());
                IsSuccessLoadSteps = false;
            }
            NextLoadStep();
        });
    }

    /// <summary>
    /// Swaps the old content for the new. The area comes first, because the buttons are accepted
    /// only if the area succeeded; an object that can't be used is destroyed, and the failure flag
    /// makes the following NextLoadStep report it.
    /// </summary>
    private void PlaceObjects()
    {
        var area = CurrentAreaObject?.GetComponent<Area>();
        if (area != null)
        {
            foreach (var child in Transform.Children)
            {
                // The button holder lives under the same transform and is reused for every area,
                // so it is spared here and emptied separately below.
                if (StageButtonsTarget == null || child != StageButtonsTarget.Transform)
                {
                    Destroy(child.GameObject);
                }
            }
            Place(CurrentAreaObject!, Transform);
            CurrentArea = area;
            // The run's selected area follows the shown one for story and other types alike,
            // provided the master data knows the id.
            if (Master.AreaData.GetAreaById(area.AreaId) is { } master && Run != null && master.AreaType == AreaData.AreaType.Story)
            {
                Run.SelectedArea = master;
            }
            else if (Master.AreaData.GetAreaById(area.AreaId) is { } other && Run != null && other.AreaType != AreaData.AreaType.Story)
            {
                Run.SelectedArea = other;
            }
        }
        else
        {
            if (CurrentAreaObject != null)
            {
                Destroy(CurrentAreaObject);
            }
            IsSuccessLoadSteps = false;
        }
        if (CurrentStageButtonsObject != null && StageButtonsTarget != null && IsSuccessLoadSteps)
        {
            foreach (var child in StageButtonsTarget.Transform.Children)
            {
                Destroy(child.GameObject);
            }
            Place(CurrentStageButtonsObject, StageButtonsTarget.Transform);
            StageButtons = CurrentStageButtonsObject.GetComponentsInChildren<StageButton>(true);
        }
        else
        {
            if (CurrentStageButtonsObject != null)
            {
                Destroy(CurrentStageButtonsObject);
            }
            IsSuccessLoadSteps = false;
        }
    }

    private static void Place(GameObject iObject, Transform iParent)
    {
        iObject.Transform.SetParent(iParent);
        iObject.Transform.LocalPosition = Vector3.Zero;
        iObject.Transform.LocalScale = Vector3.One;
        iObject.Transform.LocalRotation = Quaternion.Identity;
        iObject.SetActive(true);
    }

    /// <summary>
    /// Returns null for a null id, a stage without an index, or an index beyond the loaded buttons,
    /// so callers can treat all of these as having no button.
    /// </summary>
    private StageButton? ButtonOfStage(string? iStageId)
    {
        if (iStageId == null)
        {
            return null;
        }
        var index = Master.StageData.GetStageIndexInArea(iStageId);
        return index >= 0 && index < StageButtons.Length ? StageButtons[index] : null;
    }

    /// <summary>The played stage's button: the run's selected stage when it lies in the shown area and has a button.</summary>
    public StageButton? GetPlayedStageButton()
    {
        var stage = Run?.SelectedStage;
        return stage != null && stage.AreaId == SelectedAreaId ? ButtonOfStage(stage.Id) : null;
    }

    /// <summary>
    /// Redraws buttons and bear from the saved data, then picks one of three endings: the reward
    /// sequence after a clear, a bear jump because its saved stage changed, or no animation.
    /// </summary>
    private void InitializeMap(bool iIsMoved)
    {
        var player = PlayerSetting.Instance;
        var run = Run;
        CapStageButton = null;
        var stages = CurrentArea?.Stages ?? new List<StageData.Stage>();
        for (var i = 0; i < stages.Count && i < StageButtons.Length; i++)
        {
            var info = player?.GetStageInfoByStageId(stages[i].Id);
            if (info != null && info.enabled)
            {
                StageButtons[i].InitializeStageButton(stages[i]);
            }
            else
            {
                StageButtons[i].InitializeStageButton(null);
                // With stages 0 to 2 enabled and 3 locked, i = 3 picks button 2, and later locked
                // stages are skipped because the field is set. The check of all earlier stages
                // matters when stage 0 itself is locked: a later locked stage must not then
                // produce a cap.
                if (CapStageButton == null && i > 0 && stages.Take(i).All(s => player?.GetStageInfoByStageId(s.Id)?.enabled ?? false))
                {
                    CapStageButton = StageButtons[i - 1];
                }
            }
        }
        if (iIsMoved)
        {
            // The remembered stage belongs to the previous area; emptying it keeps the comparison
            // further down from starting a jump in a freshly loaded area.
            LastBearStageId = "";
        }
        var areaId = SelectedAreaId;
        var cleared = run?.IsClearedByBackToMain ?? false;
        // After a clear the flag keeps the value it had, as the player's data may already describe
        // the state after the clear.
        if (!cleared)
        {
            IsExistBear = player?.GetIsExistBearByAreaId(areaId) ?? false;
        }
        var region = Master.AreaData.GetAreaById(areaId)?.Region ?? 1;
        // The position is stored per region, not per area, so this stage can lie outside the shown
        // area; BearPlace handles that case.
        var bearStageId = player?.GetBearPositionByRegionId(region);
        if (IsExistBear && Bear != null)
        {
            Bear.GameObject.SetActive(true);
            Bear.ChangeSkin(player?.GetLastBearId() ?? "");
            Bear.InitIdle();
            if (bearStageId != null)
            {
                BearTruePosition = BearPlace(bearStageId);
            }
        }
        else
        {
            Bear?.GameObject.SetActive(false);
        }

        if (cleared && run != null)
        {
            var stage = run.SelectedStage;
            OldStarCount = run.SelectedStageStarCount;
            NewStarCount = stage != null ? player?.GetStarCountByStageId(stage.Id) ?? 0 : 0;
            IsClearedNewStage = run.IsAdvanced || run.IsFirstClear;
            Logger.Log("Map.InitializeMap IsCleardNewStage..." + IsClearedNewStage);
            var next = stage != null ? Master.StageData.GetNextStageInArea(stage.Id) : null;
            var bearStage = bearStageId != null ? Master.StageData.GetStageById(bearStageId) : null;
            var tookLast = false;
            // The bear advances only if its saved stage directly follows the played one. For
            // example, with stage 4 cleared and the bear saved at 5, it is put back on button 4 to
            // jump to 5. In other cases start and target coincide.
            if (stage != null && next != null && IsClearedNewStage && IsExistBear && bearStage != null && bearStage.Number == stage.Number + 1
                && ButtonOfStage(stage.Id) is { } played)
            {
                Logger.Log("Map.InitializeMap Cleard Not Last:" + next.Number + ":" + stage.Number);
                BearFromPosition = played.Transform.Position + BEAR_OFFSET;
                PutBear(BearFromPosition);
            }
            else
            {
                Logger.Log("Map.InitializeMap Cleard Last");
                BearFromPosition = BearTruePosition;
                tookLast = true;
            }
            var areaType = Master.AreaData.GetAreaById(areaId)?.AreaType;
            // Without a gain the star states are skipped: 1 before and 3 now animates two stars,
            // while 3 before and 3 now goes straight to the bear. A shop start in an area that
            // isn't a story area skips them as well.
            if (NewStarCount <= OldStarCount || (run.StartUpMode == OperationData.StartupMode.shop && areaType != AreaData.AreaType.Story))
            {
                if (IsClearedNewStage || tookLast)
                {
                    Logger.Log("Map.InitializeMap IsFirstClear..." + IsClearedNewStage + ":" + tookLast);
                    // Makes MoveBearCo jump even after a repeated clear; start and target are then
                    // the same, so the bear hops in place.
                    if (IsExistBear)
                    {
                        IsClearedNewStage = true;
                    }
                    // Must come before the state change, so that the camera limit and the callback
                    // are done before any animation starts.
                    FinishInitialize(iIsMoved, bearStageId);
                    ChangeState(State.movebear);
                }
                else
                {
                    Logger.Log("Map.InitializeMap YetClear");
                    FinishInitialize(iIsMoved, bearStageId);
                    EndInitialize();
                }
            }
            else
            {
                Logger.Log("Map.InitializeMap Get New Star");
                FinishInitialize(iIsMoved, bearStageId);
                ChangeState(State.turnonstar);
            }
            return;
        }

        var selected = run?.SelectedStage;
        var bearInArea = bearStageId != null && Master.StageData.GetStageById(bearStageId)?.AreaId == areaId;
        // Covers a bear whose saved stage changed while the same area stayed loaded, without a
        // clear to report. It jumps from the selected stage's button to its new place.
        if (IsExistBear && bearInArea && selected != null && selected.AreaId == areaId && LastBearStageId.Length > 0 && LastBearStageId != bearStageId
            && ButtonOfStage(selected.Id) is { } from)
        {
            BearFromPosition = from.Transform.Position + BEAR_OFFSET;
            BearTruePosition = BearPlace(bearStageId!);
            PutBear(BearFromPosition);
            IsClearedNewStage = true;
            FinishInitialize(iIsMoved, bearStageId);
            ChangeState(State.movebear);
            return;
        }
        if (IsExistBear)
        {
            PutBear(BearTruePosition);
        }
        // Without the bear the map still ends its initialisation, so the home's check and chain always run.
        FinishInitialize(iIsMoved, bearStageId);
        EndInitialize();
    }

    /// <summary>The end of an initialisation that every path reaches before its animation: camera, ids, callback, area info.</summary>
    private void FinishInitialize(bool iIsMoved, string? iBearStageId)
    {
        LastBearStageId = iBearStageId ?? "";
        Main.Instance?.InitializeCameraLimit(CapStageButton);
        LastAreaId = NextAreaId;
        // The home copies the back-from-a-clear flag in this callback (its chain plays the finish scenario by it): consume it after.
        OnInitializedAreaDelegate?.Invoke(iIsMoved);
        if (Run != null)
        {
            Run.IsClearedByBackToMain = false;
        }
        Main.Instance?.RedrawAreaInfoAndWorning();
    }

    /// <summary>
    /// A stage that is unknown or in another area puts the bear at the last button. Within the area
    /// the index is clamped, so -1 gives the first button; with no buttons loaded, the bare offset
    /// is returned.
    /// </summary>
    private Vector3 BearPlace(string iBearStageId)
    {
        var stage = Master.StageData.GetStageById(iBearStageId);
        if (StageButtons.Length == 0)
        {
            return BEAR_OFFSET;
        }
        StageButton button;
        if (stage == null || stage.AreaId != SelectedAreaId)
        {
            button = StageButtons[^1];
        }
        else
        {
            var index = Math.Clamp(Master.StageData.GetStageIndexInArea(iBearStageId), 0, StageButtons.Length - 1);
            button = StageButtons[index];
        }
        return button.Transform.Position + BEAR_OFFSET;
    }

    private void PutBear(Vector3 iPosition)
    {
        if (Bear != null)
        {
            Bear.Transform.Position = iPosition;
        }
    }

    private void ChangeState(State iState)
    {
        Logger.Log("Map.ChangeStage..." + iState);
        // Stored before the coroutine starts, so a coroutine that moves on to another state at
        // once is not overwritten by this one.
        MyState = iState;
        switch (iState)
        {
            case State.turnonstar:
                StartCoroutine(TurnOnStarCo());
                break;
            case State.gotstar:
                StartCoroutine(GotStarCo());
                break;
            case State.movebear:
                StartCoroutine(MoveBearCo());
                break;
        }
    }

    private IEnumerator StartWait()
    {
        if (IsWaitAtStartScene)
        {
            yield return new WaitForSeconds(START_WAIT);
            IsWaitAtStartScene = false;
        }
    }

    /// <summary>
    /// Lights the new stars one at a time. From 1 to 3 stars it waits 1.5 seconds, lights two at
    /// 0.2 second intervals, and rests 0.5, about 2.4 seconds in all. Without a button the waits
    /// remain but nothing is lit.
    /// </summary>
    private IEnumerator TurnOnStarCo()
    {
        var button = GetPlayedStageButton();
        if (button == null)
        {
            yield return StartWait();
            yield return new WaitForSeconds(AFTER_STARS_WAIT);
            ChangeState(State.gotstar);
            yield break;
        }
        // Sets the button back to the old count before the wait, so the loop has the new stars
        // left to light.
        button.SetStarCount(OldStarCount, true, false);
        yield return StartWait();
        for (var i = OldStarCount; i < NewStarCount; i++)
        {
            yield return new WaitForSeconds(STAR_INTERVAL);
            // SetStarCount takes a count but ShowGotStarEffect takes an index from 0: i = 1 shows
            // two stars and plays the effect on the second.
            button.SetStarCount(i + 1, true, false);
            button.ShowGotStarEffect(i);
        }
        yield return new WaitForSeconds(AFTER_STARS_WAIT);
        ChangeState(State.gotstar);
    }

    /// <summary>
    /// Launches two flyers for each new star, one to the counter and one to the treasure icon. It
    /// doesn't start the next state when the loop ends; the last landing at the counter does that.
    /// </summary>
    private IEnumerator GotStarCo()
    {
        yield return StartWait();
        WaitMoveStarCount = NewStarCount - OldStarCount;
        if (WaitMoveStarCount <= 0)
        {
            ChangeState(State.movebear);
            yield break;
        }
        var button = GetPlayedStageButton();
        var cardHunt = Run?.IsCardHunt ?? false;
        for (var i = OldStarCount; i < NewStarCount; i++)
        {
            var screen = button != null && !cardHunt ? button.GetStarPosition(i) : GetUnderMapStarPosition();
            var ui = Main.Instance?.GetUICamera();
            var start = ui != null ? ui.ScreenToWorldPoint(screen) : Vector3.Zero;
            if (GotStarHormingManager != null)
            {
                GotStarHormingManager.Launch(start, GotStarHormingTarget, OnGoalGotStarEffect);
                GotStarHormingManager.Launch(start, GotStarHormingTargetForAreaCompTreasure, OnGoalGotStarEffectForAreaCompTreasure);
            }
            else
            {
                // With no flyers both landings are applied directly. The counter's comes second
                // because on the last star it starts the bear's move, by which time the treasure
                // count must be updated.
                OnGoalGotStarEffectForAreaCompTreasure();
                OnGoalGotStarEffect();
            }
            yield return new WaitForSeconds(FLYER_INTERVAL);
        }
    }

    private void OnGoalGotStarEffect()
    {
        var player = PlayerSetting.Instance;
        // One coin per landing, so the displayed counter climbs with the arriving stars instead of
        // jumping by the whole gain.
        player?.SetStarCoin(player.GetStarCoin() + 1);
        Main.Instance?.RedrawMainScene();
        WaitMoveStarCount--;
        if (WaitMoveStarCount == 0)
        {
            ChangeState(State.movebear);
        }
    }

    private void OnGoalGotStarEffectForAreaCompTreasure()
    {
        var player = PlayerSetting.Instance;
        if (player != null)
        {
            var id = SelectedAreaId;
            var status = player.GetAreaStatusByAreaId(id);
            // An area without a status yet starts at 1 with its first star; otherwise the stored
            // count goes up by one per landing.
            player.SetAreaStatusStarCount(id, status == null ? 1 : status.starCount + 1);
        }
        Main.Instance?.RedrawMainScene();
    }

    private IEnumerator MoveBearCo()
    {
        yield return StartWait();
        if (!IsExistBear || !IsClearedNewStage || Bear == null)
        {
            EndInitialize();
            yield break;
        }
        Logger.Log("Map.ChangeStateCo Bear Jump Move !!! " + BearFromPosition + " -> " + BearTruePosition);
        // True when the target lies at a smaller X than the start; equal X, as in a hop on the
        // spot, gives false.
        Bear.SetDirection(BearTruePosition.X < BearFromPosition.X);
        Bear.ChangeState(CommonBear.State.JumpMove, false);
        var from = BearFromPosition;
        var to = BearTruePosition;
        var done = false;
        this.TweenValue(0f, 1f, JUMP_TIME, v =>
        {
            var p = from + ((to - from) * v);
            // Adds an arc to the straight path: nothing at v = 0, one unit at v = 0.5, and
            // practically nothing again at v = 1, so the bear lands on its target.
            p.Y += MathF.Sin(v * MathF.PI);
            Bear.Transform.Position = p;
        }).SetEase(Ease.Linear).SetDelay(JUMP_DELAY).OnComplete(() => done = true);
        // Holds the state at movebear until the tween completes, which keeps clicks disabled while
        // the bear is in the air.
        yield return new WaitUntil(() => done);
        Bear.InitIdle();
        EndInitialize();
    }

    private void EndInitialize()
    {
        Logger.Log("Map.EndInitialize");
        // Idle is set before the version check, so the map accepts clicks again without waiting
        // for its answer.
        ChangeState(State.idle);
        if (Main.Instance != null)
        {
            Main.Instance.CheckVersionAndUpdate(OnEndCheckVersionAndUpdate);
        }
        else
        {
            OnEndCheckVersionAndUpdate();
        }
    }

    private void OnEndCheckVersionAndUpdate()
    {
        // Called before the early return below, so the home hears of the finished map even when no
        // stage has to be opened.
        Main.Instance?.OnEndInitializedMap();
        var player = PlayerSetting.Instance;
        var region = Master.AreaData.GetAreaById(SelectedAreaId)?.Region ?? 1;
        var bearStageId = player?.GetBearPositionByRegionId(region);
        var info = bearStageId != null ? player?.GetStageInfoByStageId(bearStageId) : null;
        if (info == null || info.playable)
        {
            return;
        }
        // Marks the bear's stage as playable now that the bear has arrived, and redraws its
        // button. The flag is also the guard above, so a stage already marked is left alone.
        info.playable = true;
        var index = Math.Max(0, Master.StageData.GetStageIndexInArea(bearStageId!));
        if (index < StageButtons.Length)
        {
            StageButtons[index].SetStarCount(info.starCount, true, true);
        }
    }

    public void RemoveAreaAndStageButtonsObject()
    {
        foreach (var child in Transform.Children)
        {
            if (StageButtonsTarget == null || child != StageButtonsTarget.Transform)
            {
                Destroy(child.GameObject);
            }
        }
        if (StageButtonsTarget != null)
        {
            foreach (var child in StageButtonsTarget.Transform.Children)
            {
                Destroy(child.GameObject);
            }
        }
        // Drops the references along with the objects. The emptied LastAreaId makes the next
        // InitializeArea do a full load, and until then SelectedAreaId falls back to the run's
        // selected area.
        StageButtons = Array.Empty<StageButton>();
        CurrentArea = null;
        LastAreaId = "";
    }

    /// <summary>The screen point of the default star point seen through the home's interface camera.</summary>
    public Vector2 GetUnderMapStarPosition()
    {
        var camera = Main.Instance?.GetUICamera();
        // Gives the zero point when the camera or the star point is missing, so GotStarCo still
        // has a start for its flyers.
        var point = camera != null && DefaultStarPoint != null ? camera.WorldToScreenPoint(DefaultStarPoint.Transform.Position) : Vector2.Zero;
        Logger.Log("Map.GetUnderMapStarPosition:" + point);
        return point;
    }
}
