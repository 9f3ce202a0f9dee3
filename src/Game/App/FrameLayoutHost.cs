using System.Collections;
using System.Text.Json;

namespace Pomuzipa.Game.App;

/// <summary>
/// The layout objects' view of the running game: their routines run on the loader, templates come
/// from the asset delivery by address, and the run state and the stage manager answer their questions.
/// </summary>
public sealed class FrameLayoutHost : ILayoutHost
{
    public object? EndOfFrame => WaitForEndOfFrame.Instance;

    public void StartRoutine(LayoutComponent iOwner, IEnumerator iRoutine)
    {
        if (Loader.Instance == null)
        {
            Logger.LogError("FrameLayoutHost.StartRoutine: no loader to run the routine of", iOwner.GetType().Name);
            return;
        }
        Loader.Instance.StartCoroutine(iRoutine);
    }

    public int GetCurrentGameScore() => GameManager.Instance?.GetGameScore().GetScore() ?? 0;

    /// <summary>
    /// A layout has built itself. In edit mode the stage named by the layout becomes the run's stage;
    /// in a challenge play (the stage keeper holds a challenge layout) the run's stage is taken
    /// again from its record with this wave's description. Either way the stage keeper hears that
    /// the current wave's layout is ready.
    /// </summary>
    public void OnStageDataObjectInitialized(StageDataObject iStageDataObject)
    {
        var loader = Loader.Instance;
        if (loader == null)
        {
            return;
        }
        var keeper = StageManager.Instance;
        var run = loader.OperationData;
        if (loader.GetIsEditMode())
        {
            var name = iStageDataObject.Node.Name;
            var id = name.StartsWith(StageDataObject.ADDRESS_PREFIX, StringComparison.Ordinal) ? name[StageDataObject.ADDRESS_PREFIX.Length..] : name;
            var stage = Master.StageData.GetStageById(id);
            if (stage == null)
            {
                return;
            }
            SelectStage(run, stage, iStageDataObject);
        }
        else if (keeper != null && keeper.GetIsChallengeStage())
        {
            var stage = Master.StageData.GetStageById(run.SelectedStage?.Id ?? "");
            Logger.Log(">>>>> CHALLENGE(Loader) >>>> ", run.SelectedStage?.Id, run.SelectedStage?.AreaId);
            if (stage == null)
            {
                return;
            }
            SelectStage(run, stage, iStageDataObject);
        }
        else
        {
            return;
        }
        keeper?.OnInitializedStageDataObjectForChallenge();
    }

    private static void SelectStage(OperationData iRun, StageData.Stage iStage, StageDataObject iStageDataObject)
    {
        iRun.SelectedStage = iStage;
        iRun.SelectedStageObject = iStageDataObject.MyStageData;
        iRun.SelectedArea = Master.AreaData.GetAreaById(iStage.AreaId);
        Logger.Log(">>>>>>> STAGE >>>>> ", iStage.Id, "Area:", iStage.AreaId);
    }

    public void ShowLayoutFailed(string iReason)
    {
        Logger.LogError("FrameLayoutHost.ShowLayoutFailed:", iReason);
        DialogManager.ShowMessageDialog("ステージデータの読み込みに失敗しました。", _ => Loader.Instance?.BackToTitle());
    }

    public string? GetSelectedChallengeId() => Loader.Instance?.OperationData.SelectedChallengeEvent?.challengeId;

    public int? GetChallengeIndex() => StageManager.Instance?.GetChallengeIndex();

    public void SetSelectedChallengeObject(ChallengeDataObject.Challenge iChallenge)
    {
        if (Loader.Instance != null)
        {
            Loader.Instance.OperationData.SelectedChallengeObject = iChallenge;
        }
    }

    public void LoadLayoutTemplate(string iAddress, Action<LayoutNode?> iOnLoaded)
    {
        if (AssetDeliveryManager.Instance == null)
        {
            Logger.LogError("FrameLayoutHost.LoadLayoutTemplate: no asset delivery for", iAddress);
            iOnLoaded(null);
            return;
        }
        AssetDeliveryManager.Instance.LoadResources<JsonElement>(iAddress, handle => iOnLoaded(Read(handle.Result, iAddress)));
    }

    public LayoutNode Instantiate(LayoutNode iTemplate, LayoutNode iParent)
    {
        var copy = iTemplate.Clone();
        iParent.AddChild(copy);
        return copy;
    }

    /// <summary>The layout tree of a loaded template document, or none (logged) when it does not read.</summary>
    public static LayoutNode? Read(object? iTemplate, string iAddress)
    {
        if (iTemplate is not JsonElement json)
        {
            Logger.LogError("FrameLayoutHost.Read: no template document at", iAddress);
            return null;
        }
        var read = LayoutReader.Read(json, iAddress);
        if (!read.IsValid)
        {
            Logger.LogError("FrameLayoutHost.Read:", string.Join(" / ", read.Errors));
            return null;
        }
        return read.Root;
    }
}
