/*
 * Builds the content of the treasure box dialog in code and defines the animation of its box.
 * BuildBody creates the objects under the dialog's body and then stores the parts the dialog works
 * with in the dialog's own fields. The box gets the shared BoxController, whose clips find their
 * targets by child name, so the object names in BuildBody and the track paths in BuildController
 * must agree. The dialog's ANIM_FALL and ANIM_OPEN constants name the triggers that drive the
 * controller, while the two light images turn by themselves through SlowSpin.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The treasure box dialog's scene: a title, the box (body and lid, both switching between the star
/// and the daily bonus look) with the turning glow of the star box, the rising item, the item's name,
/// count and description, and the Open and Close buttons. The box's animator falls it in and opens it.
/// </summary>
public class OpenTreasureBoxDialogScene : DialogSceneBuilder<OpenTreasureBoxDialog>
{
    /// <summary>
    /// Offset of the box stage from the body's centre. Everything on the stage moves with it: the
    /// gift spot at 616 on the stage lies at 616 - 170 = 446 in the body.
    /// </summary>
    public const float BOX_Y = -170f;

    /// <summary>
    /// The height leaves a margin of 30 at both ends: the title's top edge is at 590 + 45 = 635 and
    /// the buttons' bottom edge at -570 - 65 = -635, within the half height of 665.
    /// </summary>
    protected override Vector2 BodySize => new(840, 1330);

    /// <summary>The frame sits a little low, so its top (and the badge) clears the header.</summary>
    public const float BODY_Y = -75f;

    protected override void BuildBody(OpenTreasureBoxDialog dialog, RectTransform body)
    {
        body.AnchoredPosition = new Vector2(0, BODY_Y);
        var title = UiBuild.NewLabel(body.Transform, "Title", "", 54, new Vector2(0, 590), new Vector2(700, 90));

        // Lights, box and gift share this parent, but the box's animator sits on the box below it,
        // so the fall moves neither the lights nor the gift.
        var stage = UiBuild.NewRect(body.Transform, "BoxStage", new Vector2(0, BOX_Y), new Vector2(400, 300));
        // Where the gift comes to rest, a soft turning light from the start: the top of the dialog is never
        // an empty frame while the box waits to be opened.
        var spot = UiBuild.NewImage(stage.Transform, "GiftSpot", UiArt.TreasureGlow, new Vector2(0, 616), new Vector2(380, 380));
        spot.RaycastTarget = false;
        spot.Color = new Color(255, 255, 255, 210);
        spot.GameObject.AddComponent<SlowSpin>();
        var glow = UiBuild.NewImage(stage.Transform, "AirEffect", UiArt.TreasureGlow, new Vector2(0, 60), new Vector2(620, 620));
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<SlowSpin>();

        var box = UiBuild.NewRect(stage.Transform, "TreasureBox", Vector2.Zero, new Vector2(400, 300));
        // The names "Body" and "Lid" are the paths used by the animation tracks; renaming either
        // object would leave its tracks without a target.
        var boxBody = UiBuild.NewImage(box.Transform, "Body", UiArt.TreasureBody(0), new Vector2(0, -40), new Vector2(320, 220));
        var lid = UiBuild.NewImage(box.Transform, "Lid", UiArt.TreasureLid(0), new Vector2(0, 90), new Vector2(344, 130));
        var animator = box.GameObject.AddComponent<Animator>();
        animator.Controller = BoxController;

        // A child of the stage rather than of the box, so the gift keeps its own position while
        // the box drops and squashes. Its icon and count start empty.
        var unit = UiBuild.NewRect(stage.Transform, "TreasureUnit", new Vector2(0, -81), new Vector2(220, 220)).GameObject.AddComponent<TreasureUnit>();
        unit.Icon = UiBuild.NewImage(unit.Transform, "Icon", null, Vector2.Zero, new Vector2(200, 200));
        unit.CountText = UiBuild.NewLabel(unit.Transform, "CountText", "", 56, new Vector2(215, -60), new Vector2(200, 80), TextAnchor.MiddleLeft, UiArt.PinkText);

        var info = UiBuild.NewRect(body.Transform, "ItemInfo", new Vector2(0, -420), new Vector2(740, 190));
        var plate = UiBuild.NewImage(info.Transform, "Plate", UiArt.Plate, Vector2.Zero, new Vector2(740, 190));
        plate.RaycastTarget = false;
        var icon = UiBuild.NewImage(info.Transform, "ItemIcon", null, new Vector2(-290, 0), new Vector2(128, 128));
        icon.RaycastTarget = false;
        dialog.ItemIcon = icon.GameObject.AddComponent<ItemIcon>();
        dialog.IconRoom = 130f;
        dialog.ItemName = UiBuild.NewLabel(info.Transform, "Name", "", 44, new Vector2(20, 48), new Vector2(420, 64), TextAnchor.MiddleLeft);
        dialog.ItemNum = UiBuild.NewLabel(info.Transform, "Count", "", 44, new Vector2(270, 48), new Vector2(160, 64), TextAnchor.MiddleRight, UiArt.PinkText);
        dialog.Description = UiBuild.NewLabel(info.Transform, "Description", "", 30, new Vector2(70, -34), new Vector2(560, 100), TextAnchor.MiddleLeft);
        dialog.ItemInfoObject = info.GameObject;

        // Both buttons take the same rectangle, so they are meant to be seen one at a time;
        // visible together they would cover each other.
        var open = UiBuild.NewButton(body.Transform, "OpenButton", UiArt.ButtonRed, "あける", new Vector2(0, -570), new Vector2(400, 130), dialog.OnPressOpenButton, out _);
        var close = UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "とじる", new Vector2(0, -570), new Vector2(400, 130), dialog.OnPressCloseButton, out _);
        close.IsNegative = true;

        var bodySwitch = boxBody.GameObject.AddComponent<ImageSwitcher>();
        // Look 0 is the one the images are built with. Body and lid need their looks in the same
        // order, since one index has to give a matching pair.
        bodySwitch.Sprites = new Sprite?[] { UiArt.TreasureBody(0), UiArt.TreasureBody(1) };
        var lidSwitch = lid.GameObject.AddComponent<ImageSwitcher>();
        lidSwitch.Sprites = new Sprite?[] { UiArt.TreasureLid(0), UiArt.TreasureLid(1) };

        dialog.TreasureBoxAnimator = animator;
        dialog.OpenButton = open;
        dialog.CloseButton = close;
        dialog.TreasureUnits = new[] { unit };
        dialog.ImageSwitchers = new[] { bodySwitch, lidSwitch };
        dialog.TitleText = title;
        // Only the large glow is handed over as the air effect; the gift spot stays out of the
        // dialog's fields and keeps turning regardless of the box's look.
        dialog.AirEffect = glow.GameObject;
    }

    /// <summary>The box: waits above the dialog, falls in with a bounce ("fall"), then the lid jumps open and the box squashes ("open").</summary>
    public static AnimatorController BoxController { get; } = BuildController();

    /// <summary>
    /// Makes the five clips and joins them. An empty path moves the box itself, with 0 as its
    /// resting height on the stage.
    /// </summary>
    private static AnimatorController BuildController()
    {
        // At 1400 on the stage the box is at 1400 - 170 = 1230 in the body, far above the body's
        // top edge at 665.
        var idle = new AnimationClip("Idle", isLooping: true).Track("", AnimatedProperty.LocalY, AnimationCurve.Constant(1400f));
        idle.Length = 1f;
        // Starts at Idle's 1400 so the change of state shows no jump. The box lands at 0.45, just
        // as the body is squashed to 0.85, then rebounds to 40 and to 10 before resting at 0.95.
        var fall = new AnimationClip("Fall")
            .Track("", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1400f).Key(0.45f, 0f).Key(0.6f, 40f).Key(0.75f, 0f).Key(0.85f, 10f).Key(0.95f, 0f))
            .Track("Body", AnimatedProperty.ScaleY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.45f, 0.85f).Key(0.6f, 1.05f).Key(0.75f, 1f));
        // The lid rocks by 2 to either side; the first and last keys are equal, so the loop has no
        // visible seam.
        var closed = new AnimationClip("Closed", isLooping: true)
            .Track("", AnimatedProperty.LocalY, AnimationCurve.Constant(0f))
            .Track("Lid", AnimatedProperty.Angle, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, -2f).Key(0.5f, 2f).Key(1f, -2f));
        // The lid's height starts at 90, where BuildBody places it, so moving the lid there means
        // changing this key too. It dips to 70 while the body squashes to 0.8 at 0.5, leaps to 220
        // at 0.8 and settles at 190, shifted by -90 and tilted by 30.
        var open = new AnimationClip("Open")
            .Track("", AnimatedProperty.LocalY, AnimationCurve.Constant(0f))
            .Track("Body", AnimatedProperty.ScaleY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(0.5f, 0.8f).Key(0.75f, 1.08f).Key(0.95f, 1f))
            .Track("Lid", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 90f).Key(0.5f, 70f).Key(0.8f, 220f).Key(1.1f, 190f))
            .Track("Lid", AnimatedProperty.LocalX, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.8f, -60f).Key(1.1f, -90f))
            .Track("Lid", AnimatedProperty.Angle, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.8f, 24f).Key(1.1f, 30f));
        // Holds the last values of the Open clip (190, -90, 30). They must change together, or the
        // lid would snap when Open hands over to this state.
        var opened = new AnimationClip("Opened", isLooping: true)
            .Track("", AnimatedProperty.LocalY, AnimationCurve.Constant(0f))
            .Track("Lid", AnimatedProperty.LocalY, AnimationCurve.Constant(190f))
            .Track("Lid", AnimatedProperty.LocalX, AnimationCurve.Constant(-90f))
            .Track("Lid", AnimatedProperty.Angle, AnimationCurve.Constant(30f));
        // The tracks here are all constant and have no moving keys to span a time, so the length
        // is set by hand, as for Idle.
        opened.Length = 1f;
        // Fall and Open are entered by trigger, with null as source so that neither is tied to one
        // particular state. Closed and Opened need no trigger: they follow when the clip before
        // them ends.
        return new AnimatorController()
            .State("Idle", idle)
            .State("Fall", fall)
            .State("Closed", closed)
            .State("Open", open)
            .State("Opened", opened)
            .Transition(null, "Fall", OpenTreasureBoxDialog.ANIM_FALL)
            .Transition(null, "Open", OpenTreasureBoxDialog.ANIM_OPEN)
            .Exit("Fall", "Closed")
            .Exit("Open", "Opened");
    }

    /// <summary>Turns its object slowly for ever.</summary>
    private sealed class SlowSpin : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: 20 degrees a
        /// second, a full turn in 18 seconds.
        /// </summary>
        protected override void Update() => Transform.LocalAngle += 20f * (float)Host.Clock.DeltaTime;
    }
}
