using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's turn warning: when few turns are left the bear holds up a bubble with the number of
/// turns in red digits for as long as its warning pose lasts. The bubble belongs to the bear (it
/// stands on the side the bear faces); the screen pops it in and out.
/// </summary>
public partial class GameScreen
{
    /// <summary>Seconds the warning bubble stays up (the bear's warning pose).</summary>
    public const float TURN_WARNING_TIME = GameBear.ANIM_TURN_TIME;

    /// <summary>The bubble's picture inside the bear's warning unit (popped in and out here).</summary>
    public RectTransform? TurnBubble;

    private int shownWarnings;
    private float warningTime = -1f;

    /// <summary>Whether the bear's warning bubble is up.</summary>
    public bool IsTurnWarningShowing => warningTime >= 0f;

    /// <summary>Builds the bubble beside the bear's head into the bear's view (the screen builder's call).</summary>
    public static void BuildTurnWarning(GameScreen iScreen, GameBear iBear)
    {
        var unit = UiBuild.NewRect(iBear.Transform, "TurnTextUnit", new Vector2(72, 188), new Vector2(140, 122));
        var bubble = UiBuild.NewImage(unit.Transform, "Bubble", GameArt.Bubble, Vector2.Zero, new Vector2(140, 122));
        bubble.RaycastTarget = false;
        iScreen.TurnBubble = bubble.RectTransform;
        iBear.TurnTextUnit = unit;
        iBear.TurnText = NumberSpriteBuilder.NewUi(bubble.Transform, "TurnText", DigitArt.TurnWarning, 2, 40f, new Vector2(0, 16), NumberSprite.AdjustType.center);
        iBear.TurnText.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        bubble.GameObject.SetActive(false);
    }

    private void UpdateTurnWarning(float dt, GameBear iBear)
    {
        if (iBear.WarningCount != shownWarnings)
        {
            shownWarnings = iBear.WarningCount;
            warningTime = 0f;
            TurnBubble?.GameObject.SetActive(true);
        }
        if (warningTime < 0f || TurnBubble == null)
        {
            return;
        }
        warningTime += dt;
        var s = warningTime < 0.3f ? EaseOutBack(warningTime / 0.3f)
            : warningTime < TURN_WARNING_TIME ? 1f
            : Math.Max(0f, 1f - (warningTime - TURN_WARNING_TIME) / 0.2f);
        TurnBubble.Transform.LocalScale = new Vector3(s, s, 1f);
        if (warningTime >= TURN_WARNING_TIME + 0.2f)
        {
            warningTime = -1f;
            TurnBubble.GameObject.SetActive(false);
        }
    }
}
