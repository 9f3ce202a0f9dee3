using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>Characters of one colour within a line (null colour: the label's own); x and width in pixels.</summary>
public sealed record TextRun(string Text, Color? Color, float X, float Width);
