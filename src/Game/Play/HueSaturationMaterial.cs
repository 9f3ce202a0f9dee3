namespace Pomuzipa.Game.Play;

/// <summary>
/// The float properties a background is drawn with, "_Hue" and "_Saturation", around the values at
/// which the picture shows as painted (<see cref="NeutralHue"/>, <see cref="NeutralSaturation"/>): the
/// hue turns the colours about the grey axis by (hue - neutral) whole turns, the saturation scales each
/// colour's distance from its grey by saturation / neutral. The range the values move in is declared
/// up front (<see cref="SetRange"/>) so that the drawer can prepare the recoloured pictures once.
/// </summary>
public sealed class HueSaturationMaterial
{
    public const string HUE = "_Hue";

    public const string SATURATION = "_Saturation";

    public float Hue = 0.5f;

    public float Saturation = 0.6f;

    public float NeutralHue = 0.5f;

    public float NeutralSaturation = 0.6f;

    public float HueFrom = 0.5f;

    public float HueTo = 0.5f;

    public float SaturationTop = 0.6f;

    /// <summary>Counts range changes (the drawer prepares its pictures again).</summary>
    public int RangeVersion { get; private set; }

    public void SetFloat(string iName, float iValue)
    {
        switch (iName)
        {
            case HUE:
                Hue = iValue;
                break;
            case SATURATION:
                Saturation = iValue;
                break;
            default:
                throw new ArgumentException($"The background's material has no float '{iName}': use \"{HUE}\" or \"{SATURATION}\".", nameof(iName));
        }
    }

    public float GetFloat(string iName) => iName switch
    {
        HUE => Hue,
        SATURATION => Saturation,
        _ => throw new ArgumentException($"The background's material has no float '{iName}': use \"{HUE}\" or \"{SATURATION}\".", nameof(iName)),
    };

    /// <summary>The neutral values and the range the values will move in (hue from and to, the highest saturation).</summary>
    public void SetRange(float iNeutralHue, float iNeutralSaturation, float iHueFrom, float iHueTo, float iSaturationTop)
    {
        if (iNeutralHue == NeutralHue && iNeutralSaturation == NeutralSaturation && iHueFrom == HueFrom && iHueTo == HueTo && iSaturationTop == SaturationTop)
        {
            return;
        }
        NeutralHue = iNeutralHue;
        NeutralSaturation = iNeutralSaturation;
        HueFrom = Math.Min(iHueFrom, iHueTo);
        HueTo = Math.Max(iHueFrom, iHueTo);
        SaturationTop = iSaturationTop;
        RangeVersion++;
    }
}
