using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// A game header: its turn counter, its score and its target view, and its sliding content, which
/// rests <see cref="OFFSET_Y"/> above its place while hidden. A show while shown (or a hide while
/// hidden) is ignored, so the first call's slide and callback stand.
/// </summary>
public class GameHeader
{
    public delegate void OnShown();

    public delegate void OnHidden();

    /// <summary>The local height of the hidden content (shown at 0).</summary>
    public const float OFFSET_Y = 500f;

    public bool IsActive = true;

    public bool IsShown;

    /// <summary>The sliding content (set by the screen that draws the header).</summary>
    public RectTransform? ViewObject;

    public OnShown? OnShownDelegate;

    public OnHidden? OnHiddenDelegate;

    public GameCounter Counter { get; } = new();

    public GameScore Score { get; } = new();

    public GameTargetInfo? TargetInfo { get; set; } = new();

    /// <summary>The content starts hidden above its place.</summary>
    public void SetViewObject(RectTransform iViewObject)
    {
        ViewObject = iViewObject;
        IsShown = false;
        iViewObject.Transform.LocalPosition = new Vector3(0f, OFFSET_Y, 0f);
    }

    public void ShowHeader(OnShown? iOnShown, float iTime)
    {
        if (IsShown)
        {
            return;
        }
        OnShownDelegate = iOnShown;
        IsShown = true;
        Slide(0f, iTime, () => OnShownDelegate?.Invoke());
    }

    public void HideHeader(OnHidden? iOnHidden, float iTime)
    {
        if (!IsShown)
        {
            return;
        }
        OnHiddenDelegate = iOnHidden;
        IsShown = false;
        Slide(OFFSET_Y, iTime, () => OnHiddenDelegate?.Invoke());
    }

    /// <summary>The content's slide; a header the screen does not draw (the other kind of play's) only stores its state and calls back.</summary>
    private void Slide(float iY, float iTime, Action iOnEnd)
    {
        if (ViewObject == null || ViewObject.GameObject.Host == null)
        {
            iOnEnd();
            return;
        }
        ViewObject.Transform.KillTweens();
        ViewObject.Transform.TweenLocalMoveY(iY, iTime).SetEase(Ease.OutQuad).OnComplete(iOnEnd);
    }

    public GameTargetInfo? GetGameTargetInfo() => TargetInfo;

    public GameCounter GetGameCounter() => Counter;

    public GameScore GetGameScore() => Score;

    /// <summary>Forgets the callbacks (the game scene goes).</summary>
    public void OnDestroy()
    {
        OnShownDelegate = null;
        OnHiddenDelegate = null;
    }
}
