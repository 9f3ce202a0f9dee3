using System.Globalization;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's skill aura: shown exactly when the player has mastered the skill of the bear on screen,
/// in the bear's skill colour. A bear the player does not own, or a play without the player's state,
/// keeps the aura as it was.
/// </summary>
public partial class GameBear
{
    public bool IsAura;

    /// <summary>The aura's colour; transparent black when the bear's colour text does not read.</summary>
    public Color AuraColor = Color.White;

    /// <summary>Counts aura changes (the screen redraws the glow when it moves).</summary>
    public int AuraVersion;

    /// <summary>The rig's own aura as for every bear view, and the game screen's glow behind the bear.</summary>
    public override void ResetAura()
    {
        base.ResetAura();
        var player = PlayerSetting.Instance;
        if (player?.GetBearById(BearId) is not { } bear)
        {
            return;
        }
        IsAura = bear.mastered;
        if (IsAura)
        {
            AuraColor = ParseHtmlColor("#" + (Master.BearData.GetBearById(BearId)?.SkillColor ?? "FFFFFF"));
        }
        AuraVersion++;
    }

    /// <summary>"#RGB", "#RRGGBB" or "#RRGGBBAA"; anything else is transparent black.</summary>
    public static Color ParseHtmlColor(string iText)
    {
        if (iText.Length < 2 || iText[0] != '#' || !uint.TryParse(iText.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return new Color(0, 0, 0, 0);
        }
        return (iText.Length - 1) switch
        {
            3 => new Color((int)((v >> 8) & 0xF) * 17, (int)((v >> 4) & 0xF) * 17, (int)(v & 0xF) * 17),
            6 => new Color((int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF)),
            8 => new Color((int)((v >> 24) & 0xFF), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF)),
            _ => new Color(0, 0, 0, 0),
        };
    }
}
