/*
 * Assembles the companion as nested objects, holder, view and rig, and drives them with a single
 * animator controller shared by all companions. The controller is built once from a table of
 * clips, in which each state's name serves as both animator state and trigger.
 * CharacterView.Trigger sets those triggers by the same names, so a new enum value needs an entry
 * in the table before it can be animated.
 */
using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Home;

/// <summary>
/// Builds the star companion's view for the UI screens: a view object with
/// <see cref="CommonGlimmerkin"/> and its animator, the rig ("Glimmerkin") of the star and its
/// sparkle, and one animation per <see cref="CommonGlimmerkin.State"/>.
/// </summary>
public static class GlimmerkinRig
{
    /// <summary>
    /// Knows nothing of a companion's size: the clips' heights are fixed amounts, so a jump of 14
    /// is the same for a small star as for a large one.
    /// </summary>
    public static AnimatorController Controller { get; } = BuildController();

    public static CommonGlimmerkin Build(Transform iParent, string iName, Vector2 iPosition, float iSize, Sprite iStar) =>
        Build<CommonGlimmerkin>(iParent, iName, iPosition, iSize, iStar);

    /// <summary>The same with a view of its own kind (the game screen's companion).</summary>
    public static T Build<T>(Transform iParent, string iName, Vector2 iPosition, float iSize, Sprite iStar) where T : CommonGlimmerkin, new()
    {
        var holder = UiBuild.NewRect(iParent, iName, iPosition, new Vector2(iSize, iSize));
        // Facing and animation use separate objects: SetDirection writes the scale of this view,
        // while the clips scale the rig below it. On one object they would overwrite each other.
        var view = UiBuild.NewRect(holder.Transform, "View", Vector2.Zero, new Vector2(iSize, iSize));
        var mate = view.GameObject.AddComponent<T>();
        view.GameObject.AddComponent<AutoDestroyMaterials>();
        // The clips find their targets by path from the animator's object, so this name and
        // "Sparkle" below must match the paths in Clip.
        var rig = UiBuild.NewRect(view.Transform, "Glimmerkin", Vector2.Zero, new Vector2(iSize, iSize));
        mate.Glimmerkin = rig.GameObject;
        var star = UiBuild.NewImage(rig.Transform, "Star", null, Vector2.Zero, new Vector2(iSize, iSize));
        star.RaycastTarget = false;
        star.GameObject.AddComponent<SpriteMeshInstance>().SpriteMesh = iStar;
        // Placed and sized relative to the star: at size 100 it is 40 wide and centred 42 right
        // and 42 up, so it reaches past the star's corner. It switches sides when the view is
        // mirrored.
        var sparkle = UiBuild.NewImage(rig.Transform, "Sparkle", null, new Vector2(iSize * 0.42f, iSize * 0.42f), new Vector2(iSize * 0.4f, iSize * 0.4f));
        sparkle.RaycastTarget = false;
        var part = sparkle.GameObject.AddComponent<SpriteMeshInstance>();
        part.SpriteMesh = UiArt.Icon(UiArt.IconKind.Sparkle);
        // Draws the sparkle over the star.
        part.SortingOrder = 1;
        mate.SpriteMeshSortingLayerGroup = rig.GameObject.AddComponent<SpriteMeshSortingLayerGroup>();
        mate.MyAnimator = view.GameObject.AddComponent<Animator>();
        mate.MyAnimator.Controller = Controller;
        return mate;
    }

    private static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve(CurveInterpolation.Smooth);
        foreach (var (time, value) in keys)
        {
            curve.Key(time, value);
        }
        return curve;
    }

    /// <summary>A clip of the star's height, turn, size and the sparkle's alpha.</summary>
    private static AnimationClip Clip(string name, bool loop, AnimationCurve y, AnimationCurve angle, AnimationCurve scale, float sparkle) =>
        new AnimationClip(name, loop)
            .Track("Glimmerkin", AnimatedProperty.LocalY, y)
            .Track("Glimmerkin", AnimatedProperty.Angle, angle)
            .Track("Glimmerkin", AnimatedProperty.Scale, scale)
            .Track("Glimmerkin/Sparkle", AnimatedProperty.Alpha, AnimationCurve.Constant(sparkle));

    private static AnimatorController BuildController()
    {
        var still = AnimationCurve.Constant(1f);
        // Once marks the clips that lead on to another state when they end. ResultOverShow neither
        // loops nor leads on; it ends at height -6 and angle -17, the pose in which Sad begins.
        var clips = new Dictionary<CommonGlimmerkin.State, (AnimationClip Clip, bool Once)>
        {
            // Looping clips end on the values they start with, here height 0 and angle -4, so the
            // repeat shows no jump. The last number is the sparkle's alpha: 0 hides it, 1 shows
            // it.
            [CommonGlimmerkin.State.Idle1] = (Clip("Idle1", true, Curve((0f, 0f), (1f, 5f), (2f, 0f)), Curve((0f, -4f), (1f, 4f), (2f, -4f)), still, 0f), false),
            [CommonGlimmerkin.State.Happy1] = (Clip("Happy1", false, Curve((0f, 0f), (0.3f, 14f), (0.6f, 0f)), Curve((0f, 0f), (0.6f, 360f)), still, 1f), true),
            [CommonGlimmerkin.State.Happy2] = (Clip("Happy2", false, Curve((0f, 0f), (0.3f, 26f), (0.6f, 0f), (0.9f, 18f), (1.2f, 0f)), Curve((0f, 0f), (1.2f, 720f)), Curve((0f, 1f), (0.3f, 1.2f), (1.2f, 1f)), 1f), true),
            [CommonGlimmerkin.State.BearSelect1] = (Clip("BearSelect1", false, Curve((0f, 0f), (0.2f, 12f), (0.4f, 0f)), AnimationCurve.Constant(0f), Curve((0f, 1f), (0.2f, 1.15f), (0.4f, 1f)), 1f), true),
            [CommonGlimmerkin.State.Turn] = (new AnimationClip("Turn").Track("Glimmerkin", AnimatedProperty.ScaleX, Curve((0f, 1f), (0.2f, -1f), (0.4f, 1f))), true),
            [CommonGlimmerkin.State.Sad] = (Clip("Sad", true, Curve((0f, -6f), (1.5f, -9f), (3f, -6f)), AnimationCurve.Constant(-17f), Curve((0f, 0.95f)), 0f), false),
            [CommonGlimmerkin.State.ResultClearShow] = (Clip("ResultClearShow", false, Curve((0f, 30f), (0.4f, 0f)), Curve((0f, -90f), (0.4f, 0f)), Curve((0f, 0f), (0.3f, 1.2f), (0.4f, 1f)), 1f), true),
            [CommonGlimmerkin.State.ResultClear] = (Clip("ResultClear", true, Curve((0f, 0f), (0.4f, 10f), (0.8f, 0f)), Curve((0f, -8f), (0.4f, 8f), (0.8f, -8f)), still, 1f), false),
            [CommonGlimmerkin.State.ResultOverShow] = (Clip("ResultOverShow", false, Curve((0f, 40f), (0.6f, -6f)), Curve((0f, 0f), (0.6f, -17f)), Curve((0f, 0.95f)), 0f), false),
        };
        var controller = new AnimatorController();
        foreach (var (state, (clip, once)) in clips)
        {
            controller.State(state.ToString(), clip);
            // No source state is named, and the state's name is given as both target and trigger,
            // as Trigger expects.
            controller.Transition(null, state.ToString(), state.ToString());
            if (once)
            {
                // ResultClearShow runs on into the looping ResultClear, the others into Idle1.
                // This moves only the animator: MyState still holds the finished state, so
                // repeating Happy1 needs the forced ChangeState that Happy uses.
                controller.Exit(state.ToString(), state == CommonGlimmerkin.State.ResultClearShow ? "ResultClear" : "Idle1");
            }
        }
        return controller;
    }
}
