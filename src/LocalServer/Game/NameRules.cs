using System.Globalization;
using System.Text;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// Ranking names are plain text: trimmed, normalised (NFC), 1 to <see cref="GameCatalog.MaxNameLength"/>
/// characters, without control or format characters, line breaks or the brackets of rich-text tags.
/// </summary>
internal static class NameRules
{
    public static string? Clean(string? name)
    {
        if (name == null)
        {
            return null;
        }
        var text = name.Trim();
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                return null;
            }
            rest = rest[used..];
            if (rune.Value is '<' or '>' or '\\' || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
                    or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return null;
            }
        }
        text = text.Normalize(NormalizationForm.FormC);
        var length = new StringInfo(text).LengthInTextElements;
        return length is < 1 or > GameCatalog.MaxNameLength ? null : text;
    }
}
