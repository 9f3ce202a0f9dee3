/*
 * Keeps the list of emotes on show. ShowEmote asks ScenarioEmote for a new one and hands it
 * OnHiddenEmote as the callback that takes it off the list again, while HideAllEmotes walks that
 * same list.
 */
namespace Pomuzipa.Game.OutGame;

/// <summary>The emotes shown on the story book's interface layer.</summary>
public class ScenarioEmoteManager : Component
{
    public static ScenarioEmoteManager? Instance { get; private set; }

    public List<ScenarioEmote> ScenarioEmotes = new();

    public void ShowEmote(ScenarioEmote.EmoteType iType, float x, float y, float z, float scale, bool iIsReverse)
    {
        var emote = ScenarioEmote.ShowEmote(iType, Transform, x, y, z, scale, iIsReverse, OnHiddenEmote);
        if (emote != null)
        {
            ScenarioEmotes.Add(emote);
        }
    }

    /// <summary>Hides every emote, the newest first; without animation they are gone at once.</summary>
    public void HideAllEmotes(bool iIsAnimation)
    {
        for (var i = ScenarioEmotes.Count - 1; i >= 0; i--)
        {
            // Hiding an emote can run OnHiddenEmote during this walk and shorten the list, so the
            // index is checked again before each use.
            if (i < ScenarioEmotes.Count)
            {
                ScenarioEmotes[i].HideEmote(iIsAnimation);
            }
        }
    }

    public void OnHiddenEmote(ScenarioEmote iEmote) => ScenarioEmotes.Remove(iEmote);

    protected override void Start()
    {
        Instance = this;
        ScenarioEmotes = new List<ScenarioEmote>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
