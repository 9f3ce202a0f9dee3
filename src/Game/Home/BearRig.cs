/*
 * Assembles a bear as a small object tree and drives it with one animator controller. Build makes
 * a holder and a view scaled to the wanted size, fills the view with aura, part images, hat, skins
 * and skin managers, then attaches the animator. The controller is built once, when the class is
 * initialised, from clips put together with chained helper methods, and the same instance goes to
 * each bear. Clips find their targets by path from the view, such as "Bear/ArmL", so object names
 * in Build and paths in the helpers must stay in step. Values of BearSkinArt.Part serve as indexes
 * into the layout, the drawing orders and the parts array.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// Builds the painted 2D bear of the UI screens: a view object with <see cref="CommonBear"/> and its
/// animator, the rig ("Bear") of outlined parts (<see cref="BearSkinArt.Part"/>) with its skin
/// managers and one skin per bear of the master table, the aura behind it, and the frees of the
/// parts' outline copies when the bear goes.
/// </summary>
public static class BearRig
{
    /// <summary>The rig's parts' own drawing orders (back to front).</summary>
    public static readonly int[] PartOrders = { 1, 2, 3, 2, 4, 4, 5, 5, 6, 6, 7 };

    /// <summary>The outline's thickness on the painted parts, in painted pixels.</summary>
    public const int OUTLINE = 4;

    /// <summary>Declared before <see cref="Controller"/>, whose clips use it.</summary>
    private static readonly AnimatedProperty FaceFrame = AnimatedProperty.Custom("FaceFrame", static (go, v) =>
    {
        // An object without a SpriteMeshAnimation is passed over without error.
        if (go.GetComponent<SpriteMeshAnimation>() is { } face)
        {
            // The curve carries the frame as a float, and the cast drops any fraction, so 2.9
            // would show frame 2.
            face.Frame = (int)v;
        }
    });

    /// <summary>
    /// Static initialisers run in textual order, so FaceFrame must stay above this or the clips
    /// would be built with a null property.
    /// </summary>
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>The rectangle a built view sits in: screens move and scale it, the view mirrors itself inside.</summary>
    public static RectTransform Holder(Component iView) =>
        iView.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? throw new ArgumentException(iView.Name + " was not built by a rig builder");

    /// <summary>
    /// A bear view of <paramref name="iSize"/> units (the painted rig is 170 units tall) under
    /// <paramref name="iParent"/>, showing bear <paramref name="iBearId"/>.
    /// </summary>
    public static CommonBear Build(Transform iParent, string iName, Vector2 iPosition, float iSize, string iBearId) =>
        Build<CommonBear>(iParent, iName, iPosition, iSize, iBearId);

    /// <summary>The same with a view of its own kind (the game screen's bear).</summary>
    public static T Build<T>(Transform iParent, string iName, Vector2 iPosition, float iSize, string iBearId) where T : CommonBear, new()
    {
        // The holder must remain the view's direct parent, because Holder finds it one step up
        // from the component.
        var holder = UiBuild.NewRect(iParent, iName, iPosition, new Vector2(iSize, iSize));
        var view = UiBuild.NewRect(holder.Transform, "View", Vector2.Zero, new Vector2(170f, 170f));
        // Children are laid out in the painted 170-unit space and the scale does the sizing: an
        // iSize of 85 gives 0.5, so an offset of 20 inside the view shows as 10 in the holder.
        view.Transform.LocalScale = new Vector3(iSize / 170f, iSize / 170f, 1f);
        var bear = view.GameObject.AddComponent<T>();
        bear.BearScale = iSize / 170f;
        view.GameObject.AddComponent<AutoDestroyMaterials>();
        var aura = UiBuild.NewRect(view.Transform, "Aura", new Vector2(0f, -10f), new Vector2(180f, 180f));
        // The aura is created before the rig, which makes it the earlier sibling. Its images start
        // transparent and the object inactive, so showing it takes both an activation and a
        // colour.
        bear.Aura = aura.GameObject;
        bear.Aura1 = UiBuild.NewImage(aura.Transform, "Aura1", UiArt.TreasureGlow, Vector2.Zero, new Vector2(180f, 180f), Color.Transparent);
        bear.Aura2 = UiBuild.NewImage(aura.Transform, "Aura2", UiArt.TreasureGlow, new Vector2(0f, 20f), new Vector2(110f, 110f), Color.Transparent);
        bear.Aura1.RaycastTarget = false;
        bear.Aura2.RaycastTarget = false;
        aura.GameObject.SetActive(false);

        // The name "Bear" and the part names given to the images below are the clips' track paths.
        // Renaming one here without changing the helpers would leave its track without a target.
        var rig = UiBuild.NewRect(view.Transform, "Bear", Vector2.Zero, new Vector2(170f, 170f));
        bear.Bear = rig.GameObject;
        var parts = new SpriteMeshInstance[BearSkinArt.Layout.Length];
        var defaults = BearSkinArt.Parts(BearSkinArt.CoatIndex(iBearId));
        // Each Part value must be a valid index into Layout and PartOrders, so a new part needs an
        // entry in both.
        foreach (var part in Enum.GetValues<BearSkinArt.Part>())
        {
            var (centre, size) = BearSkinArt.Layout[(int)part];
            var image = UiBuild.NewImage(rig.Transform, part.ToString(), null, centre, size);
            image.RaycastTarget = false;
            var instance = image.GameObject.AddComponent<SpriteMeshInstance>();
            instance.SortingOrder = PartOrders[(int)part];
            if (part == BearSkinArt.Part.Face)
            {
                var face = image.GameObject.AddComponent<SpriteMeshAnimation>();
                // The list must follow the order of BearSkinArt.Face, since the clips key a face
                // by casting its enum value to a frame number.
                face.Frames = BearSkinArt.Faces.Cast<Sprite?>().ToList();
                instance.SpriteMesh = BearSkinArt.Faces[0];
            }
            else
            {
                instance.SpriteMesh = defaults[(int)part];
                // Only the parts other than the face get an outline, and only they take their
                // picture from the coat.
                image.GameObject.AddComponent<SpriteOutliner>().Size = OUTLINE;
            }
            parts[(int)part] = instance;
        }
        bear.LegL = parts[(int)BearSkinArt.Part.LegL];
        bear.HipHeart = parts[(int)BearSkinArt.Part.HipHeart].GameObject;
        bear.BodyMarkL = parts[(int)BearSkinArt.Part.BodyMarkL].GameObject;
        bear.BodyMarkR = parts[(int)BearSkinArt.Part.BodyMarkR].GameObject;
        bear.SpriteMeshSortingLayerGroup = rig.GameObject.AddComponent<SpriteMeshSortingLayerGroup>();
        // The seasonal hat on the head, worn only in the settings' hat period.
        var hat = UiBuild.NewImage(rig.Transform, "SantaHat", UiArt.SantaHatPicture, new Vector2(14f, 80f), new Vector2(84f, 64f));
        hat.RaycastTarget = false;
        hat.Transform.LocalAngle = -12f;
        hat.GameObject.SetActive(false);
        view.GameObject.AddComponent(new SantaHat { HatObject = hat.GameObject });

        // The skins are components side by side on one object, told apart by skinName, which holds
        // the bear's id.
        var skins = new GameObject("Skins", rig.Transform);
        foreach (var data in Master.BearData.Data)
        {
            var sprites = BearSkinArt.Parts(BearSkinArt.CoatIndex(data.Id));
            var skin = skins.AddComponent<Skin>();
            skin.skinName = data.Id;
            // The face is left out, so changing skin keeps the expression. The index i counts the
            // parts that remain after the filter, while the loop above reads the same kind of
            // array by Part value; the two agree only while Face comes after the other parts in
            // the enum.
            skin.skinParts = parts.Where(p => p != parts[(int)BearSkinArt.Part.Face])
                .Select((p, i) => new SkinPart { bodyPart = p, spriteMesh = sprites[i] }).ToList();
        }
        var manager = rig.GameObject.AddComponent<SkinManager>();
        manager.skinHolder = skins;
        var skinManager = rig.GameObject.AddComponent<BearSkinManager>();
        skinManager.B001G = manager;
        skinManager.Heads = new[] { parts[(int)BearSkinArt.Part.Head].GameObject, parts[(int)BearSkinArt.Part.Head2].GameObject };
        // By now the skin components and both heads are in place, so the id set here has a skin to
        // match if the master table lists it.
        skinManager.SkinName = iBearId;
        // The two conditions are opposites, so exactly one head is active after the build.
        parts[(int)BearSkinArt.Part.Head2].GameObject.SetActive(iBearId == BearSkinManager.SECOND_HEAD_SKIN);
        parts[(int)BearSkinArt.Part.Head].GameObject.SetActive(iBearId != BearSkinManager.SECOND_HEAD_SKIN);

        // The animator sits on the view, not on the rig, because the track paths start with
        // "Bear", the view's child.
        bear.MyAnimator = view.GameObject.AddComponent<Animator>();
        bear.MyAnimator.Controller = Controller;
        bear.BearId = iBearId;
        return bear;
    }

    private static Vector2 At(BearSkinArt.Part part) => BearSkinArt.Layout[(int)part].Centre;

    private static AnimationClip Face(this AnimationClip clip, params (float Time, BearSkinArt.Face Face)[] keys)
    {
        // Step holds each frame until the next key. A smooth curve would run through the frame
        // numbers between two faces and flash unrelated expressions.
        var curve = new AnimationCurve(CurveInterpolation.Step);
        foreach (var (time, face) in keys)
        {
            curve.Key(time, (float)face);
        }
        return clip.Track("Bear/Face", FaceFrame, curve);
    }

    /// <summary>The part at its place, lifted by the keys' offsets (time, offset).</summary>
    private static AnimationClip Lift(this AnimationClip clip, BearSkinArt.Part part, params (float Time, float Dy)[] keys)
    {
        var curve = new AnimationCurve(CurveInterpolation.Smooth);
        foreach (var (time, dy) in keys)
        {
            // The track sets an absolute local Y, so the part's layout height is added to each
            // offset; an offset of 0 means the resting place.
            curve.Key(time, At(part).Y + dy);
        }
        return clip.Track("Bear/" + part, AnimatedProperty.LocalY, curve);
    }

    /// <summary>
    /// Takes a path rather than a part so that it can also turn the whole rig, with "Bear". Degrees
    /// are used as given, with no resting angle added.
    /// </summary>
    private static AnimationClip Turn(this AnimationClip clip, string path, params (float Time, float Degrees)[] keys)
    {
        var curve = new AnimationCurve(CurveInterpolation.Smooth);
        foreach (var (time, degrees) in keys)
        {
            curve.Key(time, degrees);
        }
        return clip.Track(path, AnimatedProperty.Angle, curve);
    }

    /// <summary>
    /// The left arm gets the negated angle, so one set of keys moves both arms in mirror image: 70
    /// turns ArmL to -70 and ArmR to 70.
    /// </summary>
    private static AnimationClip Arms(this AnimationClip clip, params (float Time, float Degrees)[] keys) =>
        clip.Turn("Bear/ArmL", keys.Select(k => (k.Time, -k.Degrees)).ToArray()).Turn("Bear/ArmR", keys);

    /// <summary>The head and face move together.</summary>
    private static AnimationClip Nod(this AnimationClip clip, params (float Time, float Dy)[] keys) =>
        clip.Lift(BearSkinArt.Part.Head, keys).Lift(BearSkinArt.Part.Head2, keys).Lift(BearSkinArt.Part.Face, keys);

    /// <summary>
    /// Gives a clip resting keys for head, face height, arms, rig angle and legs, so that parts it
    /// does not move still have a defined pose. It must come first in the chain: later tracks for
    /// the same path are meant to prevail, as in Sad, where the head's -5 at time 0 meets the 0 set
    /// here.
    /// </summary>
    private static AnimationClip Rest(this AnimationClip clip) =>
        clip.Nod((0f, 0f)).Arms((0f, 0f)).Turn("Bear", (0f, 0f)).Lift(BearSkinArt.Part.LegL, (0f, 0f)).Lift(BearSkinArt.Part.LegR, (0f, 0f));

    private static AnimatorController BuildController()
    {
        // The blink lasts 0.12 seconds of a two-second loop, and first and last keys match so the
        // loop has no jump.
        var idle = new AnimationClip("Idle", isLooping: true).Rest()
            .Nod((0f, 0f), (1f, 2.5f), (2f, 0f))
            .Face((0f, BearSkinArt.Face.Normal), (1.8f, BearSkinArt.Face.Blink), (1.92f, BearSkinArt.Face.Normal), (2f, BearSkinArt.Face.Normal));
        // The legs are half a cycle apart: one is 6 units up while the other is down, swapping
        // each quarter second.
        var walk = new AnimationClip("Walk", isLooping: true).Rest()
            .Lift(BearSkinArt.Part.LegL, (0f, 0f), (0.25f, 6f), (0.5f, 0f))
            .Lift(BearSkinArt.Part.LegR, (0f, 6f), (0.25f, 0f), (0.5f, 6f))
            .Nod((0f, 0f), (0.25f, 2f), (0.5f, 0f))
            .Arms((0f, 12f), (0.25f, -12f), (0.5f, 12f))
            .Face((0f, BearSkinArt.Face.Normal));
        // Played once, so its movements return to 0 by 0.7 seconds and hand over to Idle1 without
        // a jolt.
        var hop = new AnimationClip("Hop").Rest()
            .Nod((0f, 0f), (0.2f, 6f), (0.6f, 0f))
            .Arms((0f, 0f), (0.2f, 70f), (0.5f, 40f), (0.7f, 0f))
            .Turn("Bear", (0f, 0f), (0.2f, -6f), (0.45f, 6f), (0.7f, 0f))
            .Face((0f, BearSkinArt.Face.Happy), (0.7f, BearSkinArt.Face.Happy));
        var cheer = new AnimationClip("Cheer", isLooping: true).Rest()
            .Nod((0f, 0f), (0.35f, 5f), (0.7f, 0f))
            .Arms((0f, 60f), (0.35f, 95f), (0.7f, 60f))
            .Face((0f, BearSkinArt.Face.Happy));
        // Single keys hold a constant pose, arms at -18 and rig at 4 degrees, while the head sways
        // between 5 and 7 units below rest.
        var sad = new AnimationClip("Sad", isLooping: true).Rest()
            .Nod((0f, -5f), (1.2f, -7f), (2.4f, -5f))
            .Arms((0f, -18f))
            .Turn("Bear", (0f, 4f))
            .Face((0f, BearSkinArt.Face.Sad));
        // Head and face are siblings under the rig, so the face does not follow the head's turn
        // and needs the same keys of its own.
        var emote = new AnimationClip("Emote").Rest()
            .Turn("Bear/Head", (0f, 0f), (0.2f, 10f), (0.5f, -10f), (0.8f, 0f))
            .Turn("Bear/Face", (0f, 0f), (0.2f, 10f), (0.5f, -10f), (0.8f, 0f))
            .Face((0f, BearSkinArt.Face.Surprise), (0.8f, BearSkinArt.Face.Surprise));
        // Few turns left: both arms up, eyes wide, for the warning's time.
        var warn = new AnimationClip("Warn").Rest()
            .Arms((0f, 0f), (0.15f, 115f), (0.4f, 95f), (0.65f, 115f), (1.3f, 110f), (1.5f, 0f))
            .Nod((0f, 0f), (0.15f, 5f), (1.3f, 4f), (1.5f, 0f))
            .Face((0f, BearSkinArt.Face.Surprise), (1.5f, BearSkinArt.Face.Surprise));
        var controller = new AnimatorController();
        // Added ahead of the loop so that it exists when the one-shot states name it as their
        // exit; the loop then skips adding it again.
        controller.State(CommonBear.State.Idle1.ToString(), idle);
        foreach (var state in Enum.GetValues<CommonBear.State>())
        {
            var name = state.ToString();
            // The flag must agree with the clip: those created without isLooping go with true.
            // Happy2, for instance, plays the hop and returns to Idle1, while GameWin keeps
            // cheering. States not listed, including any added later, fall back to idle.
            var (clip, once) = state switch
            {
                CommonBear.State.Walk1 or CommonBear.State.MainWalk or CommonBear.State.JumpMove => (walk, false),
                CommonBear.State.GameStart1 or CommonBear.State.Happy1 or CommonBear.State.Happy2 or CommonBear.State.Happy3 or CommonBear.State.Success1 => (hop, true),
                CommonBear.State.ResultClearShow or CommonBear.State.ResultClear or CommonBear.State.GameWin or CommonBear.State.DoSkill1
                    or CommonBear.State.BoostShake or CommonBear.State.BoostPie or CommonBear.State.BoostMacaron or CommonBear.State.BoostLolipop => (cheer, false),
                CommonBear.State.Sad or CommonBear.State.ResultOverShow => (sad, false),
                CommonBear.State.Emo1 or CommonBear.State.Emo2 or CommonBear.State.Emo3 or CommonBear.State.MainEmo1 => (emote, true),
                CommonBear.State.Turn1 => (warn, true),
                _ => (idle, false),
            };
            if (state != CommonBear.State.Idle1)
            {
                controller.State(name, clip);
            }
            // With no source state given, the transition is not tied to a particular pose, and the
            // enum member's name is used for both the target and its trigger.
            controller.Transition(null, name, name);
            if (once)
            {
                controller.Exit(name, CommonBear.State.Idle1.ToString());
            }
        }
        return controller;
    }
}
