using System.Globalization;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Play;

namespace Pomuzipa.Game.Tests.Play;

/// <summary>Reads the number a digit display shows off its digit pictures, as the player reads it.</summary>
public static class ShownDigits
{
    /// <summary>The value of the shown digits ("num0" the units upward; hidden digits count as none).</summary>
    public static int Shown(this NumberSprite number)
    {
        var value = 0;
        var place = 1;
        for (var i = 0; number.Transform.Find("num" + i.ToString(CultureInfo.InvariantCulture)) is { } digit; i++, place *= 10)
        {
            if (!digit.GameObject.ActiveSelf)
            {
                continue;
            }
            var sprite = digit.GameObject.GetComponent<SpriteRenderer>()?.Sprite ?? digit.GameObject.GetComponent<Image>()?.Sprite;
            var shown = Array.IndexOf(number.Sprites, sprite);
            Assert.True(shown >= 0, "digit " + i + " of " + number.GameObject.Name + " shows no digit picture");
            value += shown * place;
        }
        return value;
    }
}
