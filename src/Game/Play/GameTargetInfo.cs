namespace Pomuzipa.Game.Play;

/// <summary>The header's goal view: the shown goals and their counts, and the slots' places on the screen.</summary>
public class GameTargetInfo
{
    public List<StageDataObject.StageTarget> Targets { get; private set; } = new();

    public List<string> Refreshed { get; } = new();

    /// <summary>The header's target slots, in order (set by the screen that draws them).</summary>
    public Transform[] ItemTransforms = Array.Empty<Transform>();

    public void InitializeTargetScrollView(List<StageDataObject.StageTarget> iTargets) => Targets = iTargets;

    public void RefreshLeftTargetCount(string iTargetItemId) => Refreshed.Add(iTargetItemId);

    /// <summary>The slot of target <paramref name="iIndex"/> (what its collected pieces fly to); none outside the slots.</summary>
    public Transform? GetTargetItemTransform(int iIndex) => iIndex >= 0 && iIndex < ItemTransforms.Length ? ItemTransforms[iIndex] : null;
}
