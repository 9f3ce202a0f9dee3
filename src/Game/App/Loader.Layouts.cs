/*
 * Turns a stage id into a built layout in three steps: an address, a JSON asset from the asset
 * delivery, and a layout component that initializes itself. Stage and challenge loads follow the
 * same path with a callback field each, but share the AttachStageData parent, whose children are
 * cleared when a load starts and again when it answers. Failures handled along the way are logged
 * and answered with null, so callers must accept null.
 */
namespace Pomuzipa.Game.App;

/// <summary>Layout objects loaded by address, built and handed to one pending callback.</summary>
public partial class Loader
{
    public delegate void OnGotStageData(StageDataObject? iStageDataObject);

    public delegate void OnGotChallengeData(ChallengeDataObject? iChallengeDataObject);

    /// <summary>
    /// Read when an answer arrives, not when the load starts, and left set afterwards.
    /// </summary>
    public OnGotStageData? OnGotStageDataDelegate;

    public OnGotChallengeData? OnGotChallengeDataDelegate;

    /// <summary>
    /// Loads the stage layout "StageDataObject_" + id, builds it and hands it to the callback; nothing
    /// on any failure. A second load before the first answers replaces the pending callback.
    /// </summary>
    public void GetStageData(string iStageId, OnGotStageData iOnGotStageData)
    {
        // Stored before the checks below, because their failure path already answers through this
        // field.
        OnGotStageDataDelegate = iOnGotStageData;
        DestroyAttachedLayouts();
        var address = StageDataObject.GetAddress(iStageId);
        // This failure answers before GetStageData returns, so the callback can run inside the
        // caller's own call.
        if (address == null || AssetDeliveryManager.Instance == null)
        {
            Logger.LogError("Loader.GetStageData: cannot load the layout of stage", iStageId);
            AnswerStageData(null);
            return;
        }
        AssetDeliveryManager.Instance.LoadResources<System.Text.Json.JsonElement>(address, handle =>
        {
            // An unreadable layout and one without the component both end as null here and share
            // the failure branch.
            var layout = FrameLayoutHost.Read(handle.Result, address)?.GetComponent<StageDataObject>();
            if (layout == null)
            {
                Logger.LogError("Loader.GetStageData: the asset carries no stage layout:", address);
                AnswerStageData(null);
                return;
            }
            layout.Initialize(AnswerStageData, (_, reason) =>
            {
                Logger.LogError("Loader.GetStageData: the layout does not build:", address, reason);
                AnswerStageData(null);
            });
        });
    }

    /// <summary>The same for the challenge layout "ChallengeDataObject_" + the first stage id of the challenge area (with its waves).</summary>
    public void GetChallengeData(string iStageId, OnGotChallengeData iOnGotChallengeData)
    {
        // A field separate from the stage callback, so a challenge answer never reaches a stage
        // caller.
        OnGotChallengeDataDelegate = iOnGotChallengeData;
        DestroyAttachedLayouts();
        var address = ChallengeDataObject.GetAddress(iStageId);
        if (address == null || AssetDeliveryManager.Instance == null)
        {
            Logger.LogError("Loader.GetChallengeData: cannot load the challenge layout of stage", iStageId);
            AnswerChallengeData(null);
            return;
        }
        AssetDeliveryManager.Instance.LoadResources<System.Text.Json.JsonElement>(address, handle =>
        {
            var layout = FrameLayoutHost.Read(handle.Result, address)?.GetComponent<ChallengeDataObject>();
            if (layout == null)
            {
                Logger.LogError("Loader.GetChallengeData: the asset carries no challenge layout:", address);
                AnswerChallengeData(null);
                return;
            }
            layout.Initialize(AnswerChallengeData, true, (_, reason) =>
            {
                Logger.LogError("Loader.GetChallengeData: the layout does not build:", address, reason);
                AnswerChallengeData(null);
            });
        });
    }

    /// <summary>
    /// Clears before invoking, so whatever the callback attaches under AttachStageData survives.
    /// The callback may start the next load from inside, as OnGotStageDataOne does through
    /// CheckEnemyLockOne; that only replaces the field, not the call in progress.
    /// </summary>
    private void AnswerStageData(StageDataObject? iStageDataObject)
    {
        DestroyAttachedLayouts();
        OnGotStageDataDelegate?.Invoke(iStageDataObject);
    }

    private void AnswerChallengeData(ChallengeDataObject? iChallengeDataObject)
    {
        DestroyAttachedLayouts();
        OnGotChallengeDataDelegate?.Invoke(iChallengeDataObject);
    }

    private void DestroyAttachedLayouts()
    {
        if (AttachStageData == null)
        {
            return;
        }
        // Counts down so that a removed child cannot shift those still to visit: three children go
        // as 2, 1, 0.
        for (var i = AttachStageData.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(AttachStageData.Transform.GetChild(i).GameObject);
        }
    }
}
