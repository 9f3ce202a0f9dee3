/*
 * Paints the plates and difficulty pills of the mission rows and the lighter bar for added
 * progress, from the palette, Sliced and PaintPill that the class shares. Each picture is painted
 * when its property is first read; by then the colours of the whole class are set, whatever order
 * its static fields initialise in. The two arrays are indexed by difficulty 0 to 2, and their
 * properties clamp other values to the nearest end.
 */
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Interface;

public static partial class UiArt
{
    private static readonly Lazy<Sprite[]> MissionRowSprites = new(() => new[]
    {
        Sliced(PaintMissionRow(new Color(0xE4, 0xFA, 0xEE), Mint, "ui-mission-row-easy"), 40),
        Sliced(PaintMissionRow(new Color(0xE2, 0xF1, 0xFF), BlueLight, "ui-mission-row-normal"), 40),
        Sliced(PaintMissionRow(new Color(0xFF, 0xE8, 0xF2), Pink, "ui-mission-row-hard"), 40),
    });

    private static readonly Lazy<Sprite[]> MissionLevelSprites = new(() => new[]
    {
        Sliced(PaintPill(Mint, "ui-mission-level-easy"), 36),
        Sliced(PaintPill(BlueLight, "ui-mission-level-normal"), 36),
        Sliced(PaintPill(PinkDeep, "ui-mission-level-hard"), 36),
    });

    private static readonly Lazy<Sprite> GaugeBarAddedSprite = new(() => Sliced(PaintAddedBar(), 20));

    /// <summary>The plate of a mission row by difficulty (0 easy mint, 1 normal sky, 2 hard pink), nine-sliced.</summary>
    public static Sprite MissionRow(int iLevel) => MissionRowSprites.Value[Math.Clamp(iLevel, 0, 2)];

    /// <summary>The difficulty label's pill by difficulty.</summary>
    public static Sprite MissionLevel(int iLevel) => MissionLevelSprites.Value[Math.Clamp(iLevel, 0, 2)];

    /// <summary>The lighter bar drawn behind a gauge's own bar: what the current play adds.</summary>
    public static Sprite GaugeBarAdded => GaugeBarAddedSprite.Value;

    private static Texture PaintMissionRow(Color fill, Color edge, string name)
    {
        var p = new TexturePainter(128, 128);
        p.FillOutlined(TexturePainter.RoundedRect(5, 5, 123, 123, 30), fill, Outline, 5);
        // The strip lies between y 12 and 24, inside the 40-pixel top border, so nine-slicing
        // stretches its width but keeps its height.
        p.Fill(TexturePainter.RoundedRect(12, 12, 116, 24, 6), new Color(edge.R, edge.G, edge.B, (byte)200));
        return p.ToTexture(name);
    }

    private static Texture PaintAddedBar()
    {
        var p = new TexturePainter(64, 48);
        // The radius of 20 equals the slice border and the shape has no margin, so the corners
        // keep their form when the bar is stretched.
        p.FillGradient(TexturePainter.RoundedRect(0, 0, 64, 48, 20), GoldLight, Yellow);
        return p.ToTexture("ui-gauge-bar-added");
    }
}
