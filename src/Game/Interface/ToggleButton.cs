namespace Pomuzipa.Game.Interface;

/// <summary>An on/off switch over image switchers: every target shows picture 1 when on, 0 when off.</summary>
public class ToggleButton : Component
{
    public ImageSwitcher[] ImageTargets = Array.Empty<ImageSwitcher>();

    public bool IsOn;

    public void SetIsOn(bool iIsOn)
    {
        IsOn = iIsOn;
        foreach (var target in ImageTargets)
        {
            target?.ChangeImage(iIsOn ? 1 : 0, false);
        }
    }

    public void NotIsOn() => SetIsOn(!IsOn);

    public bool GetIsOn() => IsOn;
}
