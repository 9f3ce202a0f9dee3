using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's turn warning: when few turns are left the bear holds up a bubble with the number of
/// turns in red digits for as long as its warning pose lasts.
/// </summary>
public partial class GameScreen
{
    /// <summary>Seconds the warning bubble stays up (the bear's warning pose).</summary>
    public const float TURN_WARNING_TIME = 1.5f;

    public RectTransform? TurnTextUnit;
    public NumberSprite? BearTurnText;

    private int shownWarnings;
    private float warningTime = -1f;

    /// <summary>Whether the bear's warning bubble is up.</summary>
    public bool IsTurnWarningShowing => warningTime >= 0f;

    /// <summary>Builds the bubble beside the bear's head into the footer (the screen builder's call).</summary>
    public static void BuildTurnWarning(GameScreen iScreen, Transform iFooter)
    {
        var unit = UiBuild.NewImage(iFooter, "TurnTextUnit", GameArt.Bubble, new Vector2(372, 176), new Vector2(140, 122));
        unit.RaycastTarget = false;
        iScreen.TurnTextUnit = unit.RectTransform;
        iScreen.BearTurnText = NumberSpriteBuilder.NewUi(unit.Transform, "TurnText", DigitArt.TurnWarning, 2, 40f, new Vector2(0, 16), NumberSprite.AdjustType.center);
        iScreen.BearTurnText.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        unit.GameObject.SetActive(false);
    }

    private void UpdateTurnWarning(float dt, GameBear iBear)
    {
        if (iBear.WarningCount != shownWarnings)
        {
            shownWarnings = iBear.WarningCount;
            warningTime = 0f;
            TurnTextUnit?.GameObject.SetActive(true);
            if (BearTurnText != null)
            {
                BearTurnText.Initialize();
                BearTurnText.SetNumber(iBear.WarningTurns, false);
            }
        }
        if (warningTime < 0f || TurnTextUnit == null)
        {
            return;
        }
        warningTime += dt;
        var s = warningTime < 0.3f ? EaseOutBack(warningTime / 0.3f)
            : warningTime < TURN_WARNING_TIME ? 1f
            : Math.Max(0f, 1f - (warningTime - TURN_WARNING_TIME) / 0.2f);
        TurnTextUnit.Transform.LocalScale = new Vector3(s, s, 1f);
        if (warningTime >= TURN_WARNING_TIME + 0.2f)
        {
            warningTime = -1f;
            TurnTextUnit.GameObject.SetActive(false);
        }
    }
}
