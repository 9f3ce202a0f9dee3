namespace Game.frame;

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

    /// <summary>Runs <paramref name="iAction"/> once after <paramref name="iWaitTime"/> seconds of game time.</summary>
    public void DelayMethod(float iWaitTime, Action iAction) => StartCoroutine(DelayCo(iWaitTime, iAction));

    private void OnChallengeHomeForMove() => ChangeSceneToChallengeMain(ChallengeHomeFadeType);

    private static System.Collections.IEnumerator DelayCo(float iWaitTime, Action iAction)
    {
        yield return new WaitForSeconds(iWaitTime);
        iAction();
    }
}
