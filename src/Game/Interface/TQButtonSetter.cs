namespace Pomuzipa.Game.Interface;

/// <summary>Button settings kept in a scene object and copied onto its <see cref="TQButton"/> when it wakes.</summary>
public class TQButtonSetter : Component
{
    public bool IsNegative;

    public bool ScaleAnimationEnable = true;

    public bool IsPlaySE = true;

    protected override void Awake()
    {
        if (GetComponent<TQButton>() is { } button)
        {
            button.IsNegative = IsNegative;
            button.ScaleAnimationEnable = ScaleAnimationEnable;
            button.IsPlaySE = IsPlaySE;
        }
    }
}
