using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>One tail unit of a speech balloon: the two spacers' widths move the tail picture along the balloon's bottom edge.</summary>
public class BalloonTail : Component
{
    public RectTransform? RightSpacer;
    public RectTransform? LeftSpacer;
    public Image? TailImage;
    public Sprite?[] TailSprites = Array.Empty<Sprite?>();

    public void InitializeBalloonTail(int iKind)
    {
        Transform.LocalScale = Vector3.One;
        if (TailImage != null && iKind >= 0 && iKind < TailSprites.Length)
        {
            TailImage.Sprite = TailSprites[iKind];
        }
        GameObject.SetActive(false);
    }

    /// <summary>A positive width pushes the tail right, a negative one left (by half the width).</summary>
    public void SetSpacerWidth(float iWidth)
    {
        if (RightSpacer != null)
        {
            RightSpacer.SizeDelta = new Vector2(Math.Max(iWidth, 0f), RightSpacer.SizeDelta.Y);
        }
        if (LeftSpacer != null)
        {
            LeftSpacer.SizeDelta = new Vector2(Math.Max(-iWidth, 0f), LeftSpacer.SizeDelta.Y);
        }
        if (TailImage != null)
        {
            var right = RightSpacer?.SizeDelta.X ?? 0f;
            var left = LeftSpacer?.SizeDelta.X ?? 0f;
            var p = TailImage.RectTransform.AnchoredPosition;
            TailImage.RectTransform.AnchoredPosition = new Vector2((right - left) / 2f, p.Y);
        }
    }

    public float GetTailImageWidth() => TailImage?.RectTransform.SizeDelta.X ?? 0f;

    public float GetTailPosition() => TailImage?.RectTransform.AnchoredPosition.X ?? 0f;

    public void HideBalloonTail() => GameObject.SetActive(false);
}
