using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Text in the element's rectangle: <see cref="FontSize"/> canvas units high, wrapped at the
/// rectangle's width (or not, <see cref="HorizontalOverflow"/>), placed by <see cref="Alignment"/>,
/// with colour tags when <see cref="SupportRichText"/>. "\n" breaks a line. Text is measured with the
/// host's text metrics (the real font on the desktop) at the canvas's pixel size, so wrapping matches
/// what is drawn. <see cref="PreferredHeight"/> is the height of the wrapped text at the current width.
/// An unwrapped label with a <see cref="MinFontSize"/> shrinks a line too long for its rectangle to fit;
/// an <see cref="OutlineColor"/> with some alpha draws the letters in an outline of that colour.
/// </summary>
public sealed class Label : Graphic
{
    private TextLayout? cached;
    private (string Text, float PixelSize, float MaxWidth, bool Rich, float Spacing, ITextMeasurer? Measurer) cacheKey;
    private (string Text, float PixelSize, bool Rich, ITextMeasurer? Measurer) naturalKey;
    private float naturalWidth;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public bool SupportRichText { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Above 0, on an unwrapped label: text wider than the rectangle is drawn at the size that fits,
    /// but not below this one.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The colour of the outline round the letters; none while its alpha is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Transparent;

    /// <summary>How far the outline reaches out from the letters, in canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The outline's copies of the text: eight directions at the full and at half the width.</summary>
    private static readonly Vector2[] OutlineOffsets = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(MathF.PI * i / 4f), MathF.Sin(MathF.PI * i / 4f)) * (i < 8 ? 1f : 0.5f)).ToArray();

    public Label()
    {
        RaycastTarget = false;
    }

    public override float PreferredWidth
    {
        get
        {
            var (layout, scale) = LayoutFor(float.PositiveInfinity);
            return layout.Width / scale;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var (layout, scale) = LayoutFor(WrapWidthUnits());
            return layout.Height(MeasurerOrDefault().LineHeight(FittedSize(RectTransform.Rect.Width, scale, MeasurerOrDefault()) * scale)) / scale;
        }
    }

    /// <summary>The lines as laid out for the current rectangle (pixels at the canvas's scale).</summary>
    public TextLayout GetLayout() => LayoutFor(WrapWidthUnits()).Layout;

    protected internal override void Draw(UiDrawContext context, Matrix toScreen, float alpha)
    {
        if (Text.Length == 0)
        {
            return;
        }
        var baseColor = DrawColor(alpha);
        if (baseColor.A == 0)
        {
            return;
        }
        var scale = MathF.Max(0.01f, context.PixelsPerUnit);
        var r = RectTransform.Rect;
        var pixelSize = FittedSize(r.Width, scale, context.Measurer) * scale;
        var layout = Layout(pixelSize, HorizontalOverflow == HorizontalWrapMode.Wrap ? r.Width * scale : float.PositiveInfinity, context.Measurer);
        var fontLine = context.Measurer.LineHeight(pixelSize);
        var total = layout.Height(fontLine) / scale;
        var top = Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Y + (r.Height + total) / 2f,
            _ => r.Y + total,
        };
        // Layout pixels (y down) to local units (y up).
        var toLocal = Matrix.CreateScale(1f / scale, -1f / scale, 1f);
        // The outline's copies of every line first, so that no line's outline covers another's letters.
        if (OutlineColor.A > 0 && OutlineWidth > 0f)
        {
            var ink = new Color(OutlineColor.R, OutlineColor.G, OutlineColor.B, (byte)(OutlineColor.A * baseColor.A / 255));
            foreach (var offset in OutlineOffsets)
            {
                DrawLines(context, layout, r, top, scale, pixelSize, toLocal * Matrix.CreateTranslation(offset.X * OutlineWidth, offset.Y * OutlineWidth, 0f), toScreen, baseColor, ink);
            }
        }
        DrawLines(context, layout, r, top, scale, pixelSize, toLocal, toScreen, baseColor, null);
    }

    /// <summary>The lines in their runs' colours, or all in one colour (the outline's).</summary>
    private void DrawLines(UiDrawContext context, TextLayout layout, RectangleF r, float top, float scale, float pixelSize, Matrix toLocal, Matrix toScreen, Color baseColor, Color? only)
    {
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var w = line.Width / scale;
            var left = Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + (r.Width - w) / 2f,
                _ => r.XMax - w,
            };
            var lineTop = top - i * layout.LineHeight / scale;
            // Indexed: a foreach over the list interface would allocate its enumerator every frame.
            for (var k = 0; k < line.Runs.Count; k++)
            {
                var run = line.Runs[k];
                var color = baseColor;
                if (only is { } one)
                {
                    color = one;
                }
                else if (run.Color is { } c)
                {
                    color = new Color(c.R, c.G, c.B, (byte)(c.A * baseColor.A / 255));
                }
                var m = Matrix.CreateTranslation(run.X, 0f, 0f) * toLocal * Matrix.CreateTranslation(left, lineTop, 0f) * toScreen;
                context.Backend.DrawText(run.Text, pixelSize, m, color);
            }
        }
    }

    private float WrapWidthUnits() => HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;

    /// <summary>The size the text is drawn at: the font size, or on an unwrapped label with a least size, the size at which its widest line fits the width.</summary>
    private float FittedSize(float widthUnits, float scale, ITextMeasurer measurer)
    {
        if (MinFontSize <= 0f || HorizontalOverflow == HorizontalWrapMode.Wrap || widthUnits <= 0f)
        {
            return FontSize;
        }
        var key = (Text, FontSize * scale, SupportRichText, measurer);
        if (naturalKey != key)
        {
            naturalWidth = TextLayout.Build(Text, SupportRichText, FontSize * scale, float.PositiveInfinity, LineSpacing, measurer).Width;
            naturalKey = key;
        }
        var natural = naturalWidth / scale;
        return natural <= widthUnits ? FontSize : MathF.Max(MathF.Min(MinFontSize, FontSize), FontSize * widthUnits / natural);
    }

    private (TextLayout Layout, float Scale) LayoutFor(float widthUnits)
    {
        var scale = LayoutScale();
        var layout = Layout(FittedSize(RectTransform.Rect.Width, scale, MeasurerOrDefault()) * scale, float.IsPositiveInfinity(widthUnits) ? float.PositiveInfinity : widthUnits * scale, MeasurerOrDefault());
        return (layout, scale);
    }

    private TextLayout Layout(float pixelSize, float maxWidth, ITextMeasurer measurer)
    {
        var key = (Text, pixelSize, maxWidth, SupportRichText, LineSpacing, measurer);
        if (cached == null || cacheKey != key)
        {
            cached = TextLayout.Build(Text, SupportRichText, pixelSize, maxWidth, LineSpacing, measurer);
            cacheKey = key;
        }
        return cached;
    }

    private float LayoutScale()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var s = canvas?.RootCanvas.ScaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }

    private ITextMeasurer MeasurerOrDefault() => UiServices.Measurer(GameObject.Host);
}
