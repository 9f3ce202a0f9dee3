namespace Pomuzipa.Game.App;

public static class ColorUtils
{
    /// <summary>A colour from 0xRRGGBB; the top byte is ignored and alpha is 1.</summary>
    public static Color ToRGB(uint val)
    {
        const float unit = 0.003921569f;
        return new Color(((val >> 16) & 0xFF) * unit, ((val >> 8) & 0xFF) * unit, (val & 0xFF) * unit, 1f);
    }
}
