using System.Globalization;

namespace Pomuzipa.Game.OutGame;

/// <summary>The master's texts with their {0} places filled; a text that does not fit its values is shown as it stands.</summary>
public static class ChallengeTexts
{
    public static string Format(StringsData.Key iKey, params object[] iValues) => Format(Master.Strings.GetStrData(iKey), iValues);

    public static string Format(string iText, params object[] iValues)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, iText, iValues);
        }
        catch (FormatException)
        {
            return iText;
        }
    }
}
