namespace Pomuzipa.Game.Play;

/// <summary>The bear's places on the screen: where the boost items' heart and star leave from and where its skill effect plays.</summary>
public partial class GameBear
{
    /// <summary>The bear's picture on the screen (set by the screen that draws it).</summary>
    public Transform? Rig;

    /// <summary>Where the pie's heart starts (in the bear's paws).</summary>
    public Transform? BoostPieHeartPosition;

    /// <summary>Where the macaron's star starts (above the bear's head).</summary>
    public Transform? BoostMacaronStarPosition;

    /// <summary>The skill effect's place, 80 units above the rig in the rig's own units.</summary>
    public Transform? SkillEffectPosition;

    public Transform? GetBoostPieHeartTransform() => BoostPieHeartPosition;

    public Transform? GetBoostMacaronStarTransform() => BoostMacaronStarPosition;

    /// <summary>The board-world point of the skill effect: 80 units above the bear's rig, taken through the screen.</summary>
    public Vector3 GetSkillEffectPosition()
    {
        var point = SkillEffectPosition ?? Rig;
        var screen = GameManager.Instance?.Screen;
        if (point == null || screen == null)
        {
            throw new InvalidOperationException("GameBear.GetSkillEffectPosition: the bear is not on a game screen");
        }
        return screen.UiToBoard(point);
    }
}
