/*
 * Shows or hides a speech balloon whose picture follows a kind number and whose tails are copies
 * of one template. InitializeBalloon comes first: it sets the picture, makes the tails and leaves
 * the balloon inactive. After that SetSpacerWidth switches on and places single tails,
 * ApperanceBalloon shows the whole, and HideBalloon makes balloon and tails inactive again for the
 * next use.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>One speech balloon of a kind: its picture, its text and up to <see cref="TAIL_MAXCOUNT"/> tail units.</summary>
public class Balloon : Component
{
    public const int TAIL_MAXCOUNT = 10;

    public Image? BaseBalloonImage;
    public Label? Text;
    public Sprite?[] BalloonSprites = Array.Empty<Sprite?>();
    public GameObject? BalloonTailUnitsTemplate;
    public List<BalloonTail> BalloonTailUnits = new();
    public int myType;

    /// <summary>
    /// A kind outside BalloonSprites leaves the picture and myType as they were, yet the tails are
    /// still made. Call it once per balloon, as each call instantiates ten more copies under the
    /// picture.
    /// </summary>
    public void InitializeBalloon(int iKind)
    {
        Transform.LocalScale = Vector3.One;
        BalloonTailUnits = new List<BalloonTail>();
        if (BaseBalloonImage != null && iKind >= 0 && iKind < BalloonSprites.Length)
        {
            BaseBalloonImage.Sprite = BalloonSprites[iKind];
            myType = iKind;
        }
        if (BalloonTailUnitsTemplate != null && BaseBalloonImage != null)
        {
            for (var i = 0; i < TAIL_MAXCOUNT; i++)
            {
                var copy = GameObject.Instantiate(BalloonTailUnitsTemplate, BaseBalloonImage.Transform);
                var tail = copy.GetComponent<BalloonTail>()!;
                BalloonTailUnits.Add(tail);
                tail.InitializeBalloonTail(iKind);
            }
        }
        GameObject.SetActive(false);
    }

    public void SetSpacerWidth(int iNumber, float iWidth)
    {
        if (iNumber >= 0 && iNumber < BalloonTailUnits.Count)
        {
            BalloonTailUnits[iNumber].GameObject.SetActive(true);
            BalloonTailUnits[iNumber].SetSpacerWidth(iWidth);
        }
    }

    public float GetTailImageWidth() => BalloonTailUnits.Count > 0 ? BalloonTailUnits[0].GetTailImageWidth() : 0f;

    /// <summary>The left inset of the kind's picture (its border).</summary>
    public float GetBaseBalloonImageLeftBorder(int iKind) => iKind >= 0 && iKind < BalloonSprites.Length ? BalloonSprites[iKind]?.Border.Y ?? 0f : 0f;

    /// <summary>The right inset of the kind's picture (its border).</summary>
    public float GetBaseBalloonImageRightBorder(int iKind) => iKind >= 0 && iKind < BalloonSprites.Length ? BalloonSprites[iKind]?.Border.Z ?? 0f : 0f;

    public float GetBaseBalloonImageWidth() => BaseBalloonImage?.RectTransform.SizeDelta.X ?? 0f;

    public void ApperanceBalloon() => GameObject.SetActive(true);

    public void HideBalloon()
    {
        // Tails are switched off one by one because each keeps its own active flag; otherwise
        // those of the last use would come back with the balloon and still be counted.
        foreach (var tail in BalloonTailUnits)
        {
            tail.HideBalloonTail();
        }
        GameObject.SetActive(false);
    }

    public int GetBalloonTailUnitsCount() => BalloonTailUnits.Count(x => x.GameObject.ActiveSelf);
}
