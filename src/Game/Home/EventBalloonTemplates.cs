/*
 * Builds the objects the event balloon manager works with: an empty holder carrying the manager,
 * and beside it a switched-off object with one template per balloon kind. The manager later copies
 * a template under its holder, and the copy's EventBalloon fills in the parts wired up here.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>The event balloons' holder on the story map's interface and the two balloon templates (event, challenge).</summary>
public static class EventBalloonTemplates
{
    /// <summary>
    /// EventBalloon reports its picture's height from this size, so at 200 with a spacing of 50 the
    /// balloons stack at 0, 250 and 500, unless loading a picture resizes it.
    /// </summary>
    public static readonly Vector2 PICTURE_SIZE = new(200f, 200f);

    /// <summary>Makes the manager at the map's left side, with its templates kept apart (the manager empties its own children).</summary>
    public static EventBalloonManager Build(Transform iParent)
    {
        var holder = UiBuild.NewRect(iParent, "EventBalloons", new Vector2(-330f, -120f), PICTURE_SIZE);
        var manager = holder.GameObject.AddComponent<EventBalloonManager>();
        var templates = UiBuild.NewRect(iParent, "EventBalloonTemplates", Vector2.Zero, PICTURE_SIZE);
        manager.EventBalloonObj = BuildBalloon(templates.Transform, "EventBalloon", false);
        manager.EventBalloonForChallengeObj = BuildBalloon(templates.Transform, "EventBalloonForChallenge", true);
        // Hides both templates through their parent; the copies go under the holder, so this
        // switch does not affect them.
        templates.GameObject.SetActive(false);
        return manager;
    }

    private static GameObject BuildBalloon(Transform iParent, string iName, bool iIsChallenge)
    {
        var root = UiBuild.NewRect(iParent, iName, Vector2.Zero, PICTURE_SIZE);
        var hit = root.GameObject.AddComponent<Image>();
        // Fully transparent: it only gives the button an area to hit, while the visible parts opt
        // out of raycasts so that taps reach the root.
        hit.Color = new Color(0, 0, 0, 0);
        root.GameObject.AddComponent<TQButton>();
        // Added after the button, because EventBalloon looks for it in Awake to attach its tap
        // handler.
        var balloon = root.GameObject.AddComponent<EventBalloon>();

        var picture = UiBuild.NewRect(root.Transform, "BalloonImage", Vector2.Zero, PICTURE_SIZE).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        balloon.BalloonImage = picture;

        // Only an image despite its name; RedrawButton shows it in place of the picture.
        var back = UiBuild.NewImage(root.Transform, "BackButton", UiArt.ButtonRed, Vector2.Zero, new Vector2(190f, 110f));
        back.RaycastTarget = false;
        UiBuild.NewLabel(back.Transform, "Text", "もどる", 40f, Vector2.Zero, new Vector2(170f, 90f), TextAnchor.MiddleCenter, Color.White);
        balloon.BackButton = back.GameObject;
        back.GameObject.SetActive(false);

        var limited = UiBuild.NewImage(root.Transform, "LimitedLabel", UiArt.Plate, new Vector2(0f, -PICTURE_SIZE.Y / 2f), new Vector2(210f, 50f));
        limited.RaycastTarget = false;
        balloon.LimitedLabel = limited.GameObject;
        balloon.LimitedText = UiBuild.NewLabel(limited.Transform, "LimitedText", "", 24f, Vector2.Zero, new Vector2(200f, 44f), TextAnchor.MiddleCenter, UiArt.Red);

        // On an event balloon these fields stay null, which ShowEventBalloon checks before using
        // them.
        if (iIsChallenge)
        {
            var rank = UiBuild.NewImage(root.Transform, "Rank", UiArt.DialogBadge, new Vector2(70f, 80f), new Vector2(90f, 70f));
            rank.RaycastTarget = false;
            balloon.RankRectTransform = rank.RectTransform;
            balloon.RankText = UiBuild.NewLabel(rank.Transform, "RankText", "?", 30f, Vector2.Zero, new Vector2(84f, 60f), TextAnchor.MiddleCenter, UiArt.TextDark);
            var chest = UiBuild.NewImage(root.Transform, "ChallengeTreasureIcon", MapArt.Chest, new Vector2(-72f, 70f), new Vector2(78f, 66f));
            chest.RaycastTarget = false;
            // The order matters: ShowEventBalloon picks index 0 for a reward still to be received
            // and 1 for a received one.
            chest.GameObject.AddComponent<ImageSwitcher>().Sprites = new Sprite?[] { MapArt.Chest, MapArt.ChestOpen };
            var animator = chest.GameObject.AddComponent<Animator>();
            animator.Controller = AreaCompTreasureIcon.ChestController;
            balloon.ChallengeTreasureIcon = animator;
        }
        return root.GameObject;
    }
}
