namespace Pomuzipa.Game.Play;

/// <summary>Stand-in of the header's goal view: the shown goals and their counts.</summary>
public class GameTargetInfo
{
    public List<StageDataObject.StageTarget> Targets { get; private set; } = new();

    public List<string> Refreshed { get; } = new();

    public void InitializeTargetScrollView(List<StageDataObject.StageTarget> iTargets) => Targets = iTargets;

    public void RefreshLeftTargetCount(string iTargetItemId) => Refreshed.Add(iTargetItemId);
}
