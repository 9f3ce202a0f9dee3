namespace Pomuzipa.Game.Play;

/// <summary>
/// The header's goal view: the shown goals and their counts, and the slots' places on the screen. The game
/// screen draws the slots (<see cref="GameScreen"/>) and gives the tutorial overlay a slot's object by item id.
/// </summary>
public class GameTargetInfo
{
    /// <summary>Item ids of the score and chain goals, which have no obstacle tutorial.</summary>
    private static readonly string[] NoTutorialItemIds = { "0001AA", "0002AA" };

    public List<StageDataObject.StageTarget> Targets { get; private set; } = new();

    public List<string> Refreshed { get; } = new();

    /// <summary>The header's target slots, in order (set by the screen that draws them).</summary>
    public Transform[] ItemTransforms = Array.Empty<Transform>();

    public void InitializeTargetScrollView(List<StageDataObject.StageTarget> iTargets) => Targets = iTargets;

    public void RefreshLeftTargetCount(string iTargetItemId) => Refreshed.Add(iTargetItemId);

    /// <summary>
    /// In the pre-game and game states, asks the tutorial overlay for the obstacle tutorials of the goals:
    /// their item ids in slot order, each once, without the score and chain goals.
    /// </summary>
    public void ShowTargetTutorials()
    {
        if (GameManager.Instance is not { } game || !game.GetIsGameOrPre())
        {
            return;
        }
        var ids = new List<string>();
        foreach (var target in Targets)
        {
            var id = target._ItemId;
            if (!string.IsNullOrEmpty(id) && Array.IndexOf(NoTutorialItemIds, id) < 0 && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }
        if (ids.Count > 0)
        {
            GameServices.Current.Board.ShowTutorials(TutorialData.QualificationType.enemy, ids);
        }
    }

    /// <summary>The slot of target <paramref name="iIndex"/> (what its collected pieces fly to); none outside the slots.</summary>
    public Transform? GetTargetItemTransform(int iIndex) => iIndex >= 0 && iIndex < ItemTransforms.Length ? ItemTransforms[iIndex] : null;
}
