namespace Pomuzipa.Game.App;

/// <summary>The way into the challenge event's home and the delayed call the challenge scene uses.</summary>
public partial class Loader
{
    /// <summary>The transition of the switch that follows the challenge/home sent by <see cref="GetDataAndMoveToChallengeMain"/>.</summary>
    public Transition.Type ChallengeHomeFadeType = Transition.Type.Bear;

    /// <summary>Sends challenge/home with the loader as handler; its success switches to the challenge scene.</summary>
    public void GetDataAndMoveToChallengeMain(Transition.Type iFadeType)
    {
        ChallengeHomeFadeType = iFadeType;
        APIChallengeHome.Exec(this);
    }

    private void OnChallengeHomeForMove() => ChangeSceneToChallengeMain(ChallengeHomeFadeType);
}
