using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Challenge" scene's root until its screen lands.</summary>
public class Challenge : StandInScene<Challenge>
{
    /// <summary>The ranking tab: the player's group or all players.</summary>
    public enum RankingType
    {
        group = 0,
        all = 1,
    }
}
