using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>Like <see cref="TQButtonSetter"/>, also copying the pictures and the caption onto a <see cref="TQButtonEx"/>.</summary>
public class TQButtonSetterEx : TQButtonSetter
{
    public Image? BaseImage;

    public Sprite? EnableSprite;

    public Sprite? DisableSprite;

    public Label? ButtonText;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<TQButtonEx>() is { } button)
        {
            button.BaseImage = BaseImage;
            button.DisableSprite = DisableSprite;
            button.EnableSprite = EnableSprite;
            button.ButtonText = ButtonText;
        }
    }
}
