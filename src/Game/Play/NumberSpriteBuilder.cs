using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// Builds number sprites in code: a holder with the digit children num0 (units, rightmost) to
/// num(N-1), one pitch apart and centred on the holder, as interface images or sprite renderers.
/// </summary>
public static class NumberSpriteBuilder
{
    /// <summary>A number of interface images (each resized to its digit picture).</summary>
    public static NumberSprite NewUi(Transform iParent, string iName, Sprite?[] iSprites, int iDigits, float iPitch, Vector2 iPosition,
        NumberSprite.AdjustType iAdjust = NumberSprite.AdjustType.right)
    {
        var holder = UiBuild.NewRect(iParent, iName, iPosition, new Vector2(iPitch * iDigits, iPitch * 1.5f));
        for (var i = 0; i < iDigits; i++)
        {
            var image = UiBuild.NewImage(holder.Transform, DigitName(i), iSprites.Length > 0 ? iSprites[0] : null, new Vector2(Place(i, iDigits, iPitch), 0f), new Vector2(iPitch, iPitch * 1.5f));
            image.RaycastTarget = false;
        }
        return Finish(holder.GameObject, iSprites, iAdjust);
    }

    /// <summary>A number of sprite renderers in world units at the sorting order.</summary>
    public static NumberSprite NewWorld(Transform iParent, string iName, Sprite?[] iSprites, int iDigits, float iPitch, Vector2 iPosition, int iOrder,
        NumberSprite.AdjustType iAdjust = NumberSprite.AdjustType.right)
    {
        var holder = new GameObject(iName, iParent);
        holder.Transform.LocalPosition = new Vector3(iPosition, 0f);
        for (var i = 0; i < iDigits; i++)
        {
            var digit = new GameObject(DigitName(i), holder.Transform).AddComponent<SpriteRenderer>();
            digit.SortingOrder = iOrder;
            digit.Transform.LocalPosition = new Vector3(Place(i, iDigits, iPitch), 0f, 0f);
        }
        return Finish(holder, iSprites, iAdjust);
    }

    private static NumberSprite Finish(GameObject iHolder, Sprite?[] iSprites, NumberSprite.AdjustType iAdjust)
    {
        var number = iHolder.AddComponent<NumberSprite>();
        number.Sprites = iSprites;
        number.MyAdjustType = iAdjust;
        // A live holder woke the number before its pictures were set; show 0 with them now.
        if (number.GetIsInitialized())
        {
            number.Initialize();
        }
        return number;
    }

    private static float Place(int i, int iDigits, float iPitch) => iPitch * ((iDigits - 1) / 2f - i);

    private static string DigitName(int i) => "num" + i.ToString(CultureInfo.InvariantCulture);
}
