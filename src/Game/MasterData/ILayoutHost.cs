using System.Collections;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// What the stage and challenge layout objects need of the scene and the game: a place to run
/// their step-wise routines, the asset delivery of wave templates and the links to the run
/// state and the play. The boot installs the frame's implementation in the game services (<see cref="LayoutHost.Current"/> forwards there).
/// </summary>
public interface ILayoutHost
{
    /// <summary>
    /// Runs a routine on the component's object, one step per frame; a yielded null waits one
    /// frame, a yielded <see cref="EndOfFrame"/> waits to the end of the frame. The routine
    /// stops when the object is destroyed.
    /// </summary>
    void StartRoutine(LayoutComponent iOwner, IEnumerator iRoutine);

    /// <summary>The wait instruction for "until the end of this frame".</summary>
    object? EndOfFrame { get; }

    /// <summary>The game's current score (the score goal's clear check).</summary>
    int GetCurrentGameScore();

    /// <summary>
    /// The loader's bookkeeping after a stage layout has been built: the edit-mode selection
    /// and the challenge run's selected stage (<c>OperationData</c>, <c>StageManager</c>).
    /// </summary>
    void OnStageDataObjectInitialized(StageDataObject iStageDataObject);

    /// <summary>The failure path of a layout that cannot be built when its caller gave none: a message, then the title.</summary>
    void ShowLayoutFailed(string iReason);

    /// <summary>The challenge id of the selected challenge event, none when there is none.</summary>
    string? GetSelectedChallengeId();

    /// <summary>The current wave index clamped to the wave list (<c>StageManager.GetChallengeIndex</c>); none without a stage manager.</summary>
    int? GetChallengeIndex();

    /// <summary>Stores the challenge's wave layouts in the run state (<c>OperationData.SelectedChallengeObject</c>).</summary>
    void SetSelectedChallengeObject(ChallengeDataObject.Challenge iChallenge);

    /// <summary>Loads the layout template at an address and hands it, or none on failure, to the callback on the game thread.</summary>
    void LoadLayoutTemplate(string iAddress, Action<LayoutNode?> iOnLoaded);

    /// <summary>Makes an instance of the template under the parent and returns its root node.</summary>
    LayoutNode Instantiate(LayoutNode iTemplate, LayoutNode iParent);
}
