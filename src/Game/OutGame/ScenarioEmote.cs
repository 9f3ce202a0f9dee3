using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// An emote over a talking bear of the story book, made from its template ("Prefabs/BookBearBalloon/" +
/// the type's name): it pops in on "Show" and, hidden with its animation, reports at the end of "Hide".
/// </summary>
public class ScenarioEmote : Component, IAnimationEventReceiver
{
    public delegate void OnHidden(ScenarioEmote iEmote);

    public enum EmoteType
    {
        Angry = 0,
        Dissatisfaction = 1,
        Enjoy = 2,
        Exclamation = 3,
        Heart = 4,
        Note = 5,
        Question = 6,
        Realize = 7,
        Star = 8,
        Sweat0 = 9,
        Sweat1 = 10,
    }

    public const string PREFAB_PATH = "Prefabs/BookBearBalloon/";
    public const string ANIM_SHOW = "Show";
    public const string ANIM_HIDE = "Hide";
    public const string EVENT_HIDDEN = "OnHiddenByAnimator";

    /// <summary>Emotes that are never mirrored.</summary>
    public static readonly IReadOnlyList<EmoteType> CANT_REV = new[] { EmoteType.Note, EmoteType.Question };

    public Animator? MyAnimator;

    public EmoteType MyType;

    public OnHidden? OnHiddenDelegate { get; set; }

    /// <summary>
    /// Makes the emote of a type under the target at (x, y, z), scaled by <paramref name="scale"/> and
    /// mirrored unless the bear is reversed or the type is never mirrored; none when there is no template.
    /// </summary>
    public static ScenarioEmote? ShowEmote(EmoteType iType, Transform iTarget, float x, float y, float z, float scale, bool iIsReverse, OnHidden? iOnHidden)
    {
        var template = BookTemplates.Load(PREFAB_PATH + iType);
        if (template == null)
        {
            return null;
        }
        var copy = GameObject.Instantiate(template, iTarget);
        var emote = copy.GetComponent<ScenarioEmote>()!;
        emote.MyType = iType;
        emote.OnHiddenDelegate = iOnHidden;
        copy.Transform.LocalPosition = new Vector3(x, y, z);
        var s = iIsReverse || CANT_REV.Contains(iType) ? 1f : -1f;
        copy.Transform.LocalScale = new Vector3(s * scale, scale, 1f);
        emote.MyAnimator?.SetTrigger(ANIM_SHOW);
        return emote;
    }

    public void HideEmote(bool iIsAnimation)
    {
        if (iIsAnimation && MyAnimator != null)
        {
            MyAnimator.SetTrigger(ANIM_HIDE);
            return;
        }
        var callback = OnHiddenDelegate;
        OnHiddenDelegate = null;
        callback?.Invoke(this);
        Destroy(GameObject);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == EVENT_HIDDEN)
        {
            HideEmote(false);
        }
    }

    protected override void OnDestroy() => OnHiddenDelegate = null;
}
