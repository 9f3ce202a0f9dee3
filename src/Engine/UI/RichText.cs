/*
 * Turns tagged label text into plain characters plus a parallel colour array. Parse scans left to
 * right, keeping open colours on a stack, and hands each opening tag's value to TryColor, which
 * reads hex digits or looks the name up in a case-insensitive table. Both results have the same
 * length, so index n in one matches index n in the other. There is no state between calls.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Reads the colour tags of label text: <c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c> (also #RRGGBBAA,
/// #RGB and the plain colour names), nestable and free to span lines. Anything else in angle
/// brackets stays as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = new Color(255, 0, 0),
        ["green"] = new Color(0, 128, 0),
        ["lime"] = new Color(0, 255, 0),
        ["blue"] = new Color(0, 0, 255),
        ["yellow"] = new Color(255, 255, 0),
        ["cyan"] = new Color(0, 255, 255),
        ["aqua"] = new Color(0, 255, 255),
        ["magenta"] = new Color(255, 0, 255),
        ["orange"] = new Color(255, 165, 0),
        ["grey"] = new Color(128, 128, 128),
        ["gray"] = new Color(128, 128, 128),
        ["brown"] = new Color(165, 42, 42),
        ["purple"] = new Color(128, 0, 128),
    };

    /// <summary>The visible characters and, per character, the tag colour in force (null: the label's own colour).</summary>
    public static (string Visible, Color?[] Colors) Parse(string text, bool rich)
    {
        if (!rich || text.IndexOf('<') < 0)
        {
            // Without tags to read, every entry is null, so the array still matches the text's
            // length.
            return (text, new Color?[text.Length]);
        }
        var visible = new System.Text.StringBuilder(text.Length);
        var colors = new List<Color?>(text.Length);
        var stack = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        // Closing returns to the enclosing colour, or to null at the outermost
                        // level. With nothing open, the tag is kept as text instead.
                        stack.Pop();
                        i = close + 1;
                        continue;
                    }
                    // An unreadable colour pushes nothing and the tag stays visible, so a later
                    // closing tag pops whichever colour encloses it.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"', '\''), out var c))
                    {
                        stack.Push(c);
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only one character is consumed, so in "a < b <color=red>x" the second bracket is
            // still tried as a tag.
            visible.Append(text[i]);
            colors.Add(stack.Count > 0 ? stack.Peek() : null);
            i++;
        }
        return (visible.ToString(), colors.ToArray());
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA", "#RGB" or a colour name.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = Color.White;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if (hex.Length == 3)
            {
                // Each digit is doubled: "f80" becomes "ff8800".
                hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            }
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                // Six digits give an opaque colour: FF8000 splits into 255, 128, 0. With eight,
                // the lowest byte is alpha.
                color = hex.Length == 6
                    ? new Color((int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255)
                    : new Color((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
                return true;
            }
            return false;
        }
        // An unknown name overwrites the white set above with the default Color, so use the result
        // only on true.
        return Names.TryGetValue(value, out color);
    }
}
