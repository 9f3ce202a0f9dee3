using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The dark cover of the board while a boost item or the bear skill waits for its target or acts:
/// behind the pieces (<see cref="DarkBackSprite"/>, over the sky; the side clouds fade out while it
/// lies there) or over them (<see cref="DarkFrontSprite"/>, below the bear in front). Each change
/// fades the old cover out and the new one in; a change to the state it is in does nothing.
/// </summary>
public class GameDark : Component
{
    public enum State
    {
        none = 0,
        front = 1,
        back = 2,
    }

    public static readonly Color BACK_CLEAR = new(0f, 0.054f, 0.21f, 0f);
    public static readonly Color BACK_DARK = new(0f, 0.054f, 0.21f, 0.72f);
    public static readonly Color FRONT_CLEAR = new(0.082f, 0.149f, 0.329f, 0f);
    public static readonly Color FRONT_DARK = new(0.082f, 0.149f, 0.329f, 0.565f);

    /// <summary>Seconds of a fade, and the wait before the covers switch off.</summary>
    public const float FADE_TIME = 0.1f;

    public static GameDark? Instance { get; private set; }

    public SpriteRenderer? DarkBackSprite;

    public SpriteRenderer? DarkFrontSprite;

    public SpriteRenderer? CloudL;

    public SpriteRenderer? CloudR;

    public State CurState { get; private set; } = State.none;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(SetState(State.none));
    }

    public void ShowDark(bool iIsFront) => StartCoroutine(SetState(iIsFront ? State.front : State.back));

    public void HideDark() => StartCoroutine(SetState(State.none));

    private IEnumerator SetState(State iState)
    {
        if (iState == CurState)
        {
            yield break;
        }
        var last = CurState;
        CurState = iState;
        if (last == State.back && DarkBackSprite != null)
        {
            DarkBackSprite.KillTweens();
            DarkBackSprite.Color = BACK_DARK;
            DarkBackSprite.TweenColor(BACK_CLEAR, FADE_TIME).SetDelay(FADE_TIME);
            FadeCloud(CloudL);
            FadeCloud(CloudR);
        }
        if (last == State.front && DarkFrontSprite != null)
        {
            DarkFrontSprite.KillTweens();
            DarkFrontSprite.Color = FRONT_DARK;
            DarkFrontSprite.TweenColor(FRONT_CLEAR, FADE_TIME).SetDelay(FADE_TIME);
        }
        switch (iState)
        {
            case State.back when DarkBackSprite != null:
                DarkBackSprite.KillTweens();
                DarkBackSprite.GameObject.SetActive(true);
                DarkBackSprite.Color = BACK_CLEAR;
                DarkBackSprite.TweenColor(BACK_DARK, FADE_TIME);
                HideCloud(CloudL);
                HideCloud(CloudR);
                break;
            case State.front when DarkFrontSprite != null:
                DarkFrontSprite.KillTweens();
                DarkFrontSprite.GameObject.SetActive(true);
                DarkFrontSprite.Color = FRONT_CLEAR;
                DarkFrontSprite.TweenColor(FRONT_DARK, FADE_TIME);
                break;
            case State.none:
                yield return new WaitForSeconds(FADE_TIME);
                // A newer change may have come meanwhile; only a cover still unused goes off.
                if (CurState == State.none)
                {
                    DarkBackSprite?.GameObject.SetActive(false);
                    DarkFrontSprite?.GameObject.SetActive(false);
                }
                break;
        }
    }

    private static void FadeCloud(SpriteRenderer? iCloud)
    {
        if (iCloud == null)
        {
            return;
        }
        iCloud.KillTweens();
        iCloud.Color = new Color(1f, 1f, 1f, 0f);
        iCloud.TweenColor(Color.White, FADE_TIME).SetDelay(0.2f);
    }

    private static void HideCloud(SpriteRenderer? iCloud)
    {
        if (iCloud == null)
        {
            return;
        }
        iCloud.KillTweens();
        iCloud.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>The covers and the side clouds in the board's world: the back cover over the sky, the clouds over it, the front cover over the pieces.</summary>
    public static GameDark Build(Transform iRoot)
    {
        var dark = new GameObject("GameDark", iRoot).AddComponent<GameDark>();
        var white = Sprite.Create(UiTextures.White, 1f);
        SpriteRenderer Cover(string iName, int iOrder, Color iColor)
        {
            var cover = new GameObject(iName, dark.Transform).AddComponent<SpriteRenderer>();
            cover.Sprite = white;
            cover.Color = iColor;
            cover.SortingOrder = iOrder;
            cover.Transform.LocalPosition = new Vector3(0f, 400f, 0f);
            cover.Transform.LocalScale = new Vector3(4000f, 6000f, 1f);
            cover.GameObject.SetActive(false);
            return cover;
        }
        SpriteRenderer Cloud(string iName, Vector3 iAt, float iScale)
        {
            var cloud = new GameObject(iName, dark.Transform).AddComponent<SpriteRenderer>();
            cloud.Sprite = Sprite.Create(GameArt.Cloud.Texture, 1f);
            cloud.SortingOrder = CLOUD_ORDER;
            cloud.Transform.LocalPosition = iAt;
            cloud.Transform.LocalScale = new Vector3(iScale, iScale, 1f);
            return cloud;
        }
        dark.DarkBackSprite = Cover("DarkBackSprite", BACK_ORDER, BACK_CLEAR);
        dark.CloudL = Cloud("CloudL", new Vector3(-500f, -180f, 0f), 1.3f);
        dark.CloudR = Cloud("CloudR", new Vector3(500f, 420f, 0f), 1.1f);
        dark.DarkFrontSprite = Cover("DarkFrontSprite", FRONT_ORDER, FRONT_CLEAR);
        return dark;
    }

    /// <summary>Drawing orders: the sky is at -1000, the terrain at -10, the pieces from 0; the chain's line far above.</summary>
    public const int BACK_ORDER = -50;

    public const int CLOUD_ORDER = -40;

    public const int FRONT_ORDER = BoardTemplates.LINE_ORDER - 100;

    public static void ResetStatics() => Instance = null;
}
