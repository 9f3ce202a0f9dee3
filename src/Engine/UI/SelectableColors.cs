using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>The tints of a selectable's states, times <see cref="ColorMultiplier"/>, blended over <see cref="FadeDuration"/> real seconds.</summary>
public readonly record struct SelectableColors(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier, float FadeDuration)
{
    public static SelectableColors Default => new(Color.White, new Color(245, 245, 245), new Color(200, 200, 200), new Color(200, 200, 200, 128), 1f, 0.1f);
}
