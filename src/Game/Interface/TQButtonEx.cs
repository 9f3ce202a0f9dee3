using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>A <see cref="TQButton"/> with enabled and disabled pictures and a caption; a greyed button may stay clickable.</summary>
public class TQButtonEx : TQButton
{
    public Image? BaseImage;

    public Sprite? EnableSprite;

    public Sprite? DisableSprite;

    public Label? ButtonText;

    public bool IsEnabled = true;

    public void SetEnabled(bool iEnabled, bool iIsEnableClickAtNotSelect)
    {
        if (BaseImage != null)
        {
            BaseImage.Sprite = iEnabled ? EnableSprite : DisableSprite;
        }
        IsEnabled = iEnabled;
        IsEnabledClick = iEnabled || iIsEnableClickAtNotSelect;
    }

    public bool GetIsEnabled() => IsEnabled;

    public void SetButtonText(string iStr)
    {
        if (ButtonText != null)
        {
            ButtonText.Text = iStr;
        }
    }
}
