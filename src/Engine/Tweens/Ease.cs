namespace Pomuzipa.Engine.Tweens;

/// <summary>
/// Easing curves by name (Robert Penner's set as tween libraries name them: <c>OutBack</c> is
/// "ease-out-back"). <see cref="Eases.Evaluate"/> maps linear progress 0..1 to eased progress.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InBack,
    OutBack,
    InOutBack,
}
