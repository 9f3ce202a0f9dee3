using System.Collections;

namespace Pomuzipa.Game.Play;

/// <summary>
/// Shows the parts of the game scene that belong to the current kind of play: once the loader, its
/// run state and the selected area exist (checked again at the end of every frame), the normal list is
/// switched on and the challenge list off in a story or event play, and the reverse in a ranking
/// challenge. Until then the scene keeps the objects as they were built.
/// </summary>
public class GameUIChallengeSwitcher : Component
{
    public List<GameObject> NormalObjects = new();

    public List<GameObject> ChallengeObjects = new();

    protected override void Start() => StartCoroutine(SwitchCo());

    private IEnumerator SwitchCo()
    {
        while (Loader.Instance?.OperationData is not { SelectedArea: not null })
        {
            yield return WaitForEndOfFrame.Instance;
        }
        Switch(Loader.Instance.OperationData.IsChallenge);
    }

    /// <summary>The normal list on and the challenge list off, or the reverse for a ranking challenge.</summary>
    public void Switch(bool iIsChallenge)
    {
        foreach (var o in NormalObjects)
        {
            if (o != null)
            {
                o.SetActive(!iIsChallenge);
            }
        }
        foreach (var o in ChallengeObjects)
        {
            if (o != null)
            {
                o.SetActive(iIsChallenge);
            }
        }
    }
}
