using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Home;

/// <summary>The home scene's side of the story book: it opens the book over the map, veils the map while the book is open and brings the home back after it.</summary>
public partial class Main
{
    /// <summary>Triggers of <see cref="BlurCameraAnimator"/>.</summary>
    public const string BLUR_IN = "BlurIn";

    public const string BLUR_OUT = "BlurOut";

    /// <summary>The veil over the map while the book is open ("BlurIn" softens the map away, "BlurOut" brings it back).</summary>
    public Animator? BlurCameraAnimator;

    /// <summary>Opens the scenario in the book under <see cref="AttachBookManagerTarget"/>; false, and nothing opened, while the map is busy.</summary>
    public bool ShowStory(string iScenarioId, BookManager.FinishScenario? iFinishScenario, bool iIsForthShow)
    {
        if (Map.Instance is { } map && !map.GetIsEnableClick())
        {
            return false;
        }
        BookManager.ShowTextScenario(AttachBookManagerTarget?.Transform, iScenarioId, iFinishScenario, iIsForthShow);
        return true;
    }

    /// <summary>The book opens: the interface camera goes off and the map is veiled.</summary>
    public void InitAtOpenBook()
    {
        if (UICamera != null)
        {
            UICamera.Enabled = false;
        }
        BlurCameraAnimator?.SetTrigger(BLUR_IN);
    }

    /// <summary>
    /// The book has closed: the interface camera on, the veil lifted, the home music again, the book removed and,
    /// at the end of the frame, the scenario chained to the closed one with the same callback and forced flag.
    /// </summary>
    public void FinalizeAtClosedBook(string iScenarioId, BookManager.FinishScenario? iFinishScenario, bool iIsForthShow)
    {
        if (UICamera != null)
        {
            UICamera.Enabled = true;
        }
        BlurCameraAnimator?.SetTrigger(BLUR_OUT);
        SoundManager.Instance?.PlayBgm(SoundManager.SoundType.BGM_MAIN, true);
        if (AttachBookManagerTarget != null)
        {
            foreach (var child in AttachBookManagerTarget.Transform.Children)
            {
                Destroy(child.GameObject);
            }
        }
        GlobalRoutine.Go(BookManager.ChainCo(AttachBookManagerTarget?.Transform, iScenarioId, iFinishScenario, iIsForthShow));
    }
}
