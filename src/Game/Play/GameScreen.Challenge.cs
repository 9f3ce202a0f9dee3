using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The parts of the game scene that belong to one kind of play, and the switcher that shows them: a
/// story or event play keeps the sky behind the board and the score's star gauge; a ranking challenge
/// shows its own background with the slow colour drift (<see cref="BGHSBCEffect"/>) and the challenge
/// point counter in the gauge's place.
/// </summary>
public partial class GameScreen
{
    /// <summary>World units per pixel of the challenge background's painted picture (it covers the board's view with room to spare).</summary>
    public const float CHALLENGE_BG_PIXELS_PER_UNIT = 0.15f;

    public GameUIChallengeSwitcher? ChallengeSwitcher;
    /// <summary>The painted point mark, and over it the event's own point picture once it has loaded.</summary>
    public Image? ChallengePointMark;

    public RawImage? ChallengePointIcon;
    public Label? ChallengePointText;

    /// <summary>The switcher and the header's two kinds of parts (the builder's call, after the header).</summary>
    public static void BuildChallengeParts(GameScreen iScreen)
    {
        var switcher = iScreen.GameObject.AddComponent<GameUIChallengeSwitcher>();
        iScreen.ChallengeSwitcher = switcher;
        if (iScreen.Header == null)
        {
            return;
        }
        var header = iScreen.Header.Transform;
        if (header.Find("ScoreGauge") is { } gauge)
        {
            switcher.NormalObjects.Add(gauge.GameObject);
        }
        // The challenge's point counter hangs under the targets, clear of the score.
        var panel = UiBuild.NewImage(header, "ChallengePointUnit", GameArt.Panel, new Vector2(-300, -150), new Vector2(250, 84));
        panel.RaycastTarget = false;
        var unit = panel.RectTransform;
        iScreen.ChallengePointMark = UiBuild.NewImage(unit.Transform, "ChallengePointMark", GameFxArt.ChallengePoint, new Vector2(-78, 0), new Vector2(70, 70));
        iScreen.ChallengePointMark.RaycastTarget = false;
        iScreen.ChallengePointIcon = UiBuild.NewRect(iScreen.ChallengePointMark.Transform, "ChallengePointIcon", Vector2.Zero, new Vector2(70, 70)).GameObject.AddComponent<RawImage>();
        iScreen.ChallengePointIcon.RaycastTarget = false;
        iScreen.ChallengePointText = UiBuild.NewLabel(unit.Transform, "ChallengePointText", "0", 48, new Vector2(34, 0), new Vector2(150, 70), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        iScreen.ChallengePointText.RaycastTarget = false;
        unit.GameObject.SetActive(false);
        switcher.ChallengeObjects.Add(unit.GameObject);
    }

    /// <summary>
    /// The challenge background behind the board (shown in a ranking challenge only): a sprite
    /// renderer that keeps the picture, drawn recoloured through its material as the drift moves it.
    /// </summary>
    public static BGHSBCEffect BuildChallengeBackground(Transform iParent, GameScreen? iScreen)
    {
        var bg = new GameObject("GameBg", iParent);
        bg.Transform.LocalPosition = new Vector3(0f, 300f, 5f);
        var renderer = bg.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(GameFxArt.ChallengeBackdrop.Texture, CHALLENGE_BG_PIXELS_PER_UNIT);
        renderer.SortingOrder = -1000;
        var material = new HueSaturationMaterial();
        var drawer = bg.AddComponent<HueSaturationSprite>();
        drawer.Material = material;
        drawer.Source = renderer;
        var effect = bg.AddComponent<BGHSBCEffect>();
        effect.MyMaterial = material;
        bg.SetActive(false);
        iScreen?.ChallengeSwitcher?.ChallengeObjects.Add(bg);
        return effect;
    }
}
