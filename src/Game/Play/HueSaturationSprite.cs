namespace Pomuzipa.Game.Play;

/// <summary>
/// Draws the picture of the sprite renderer on its object (which itself stays switched off, so a
/// loader may put any picture there) through a <see cref="HueSaturationMaterial"/> without a shader:
/// for the material's hue range (one ring for a whole turn or more) it prepares recoloured copies at
/// most a twelfth of a turn apart, at the range's highest saturation, and a grey copy; each frame it
/// lays the two copies around the current hue over each other by the hue's place between them, then
/// the grey copy by how far the saturation sits below the highest. The copies are made again when the picture or the range changes.
/// </summary>
public class HueSaturationSprite : Component
{
    /// <summary>Copies per whole turn of the colour wheel.</summary>
    public const int STEPS_PER_TURN = 12;

    public HueSaturationMaterial? Material;

    /// <summary>The renderer whose picture is drawn (switched off; its picture, sorting and size are used).</summary>
    public SpriteRenderer? Source;

    private readonly SpriteRenderer?[] layers = new SpriteRenderer?[3];
    private Sprite[] hues = Array.Empty<Sprite>();
    private Sprite? grey;
    private Sprite? preparedFor;
    private int preparedRange = -1;

    /// <summary>Recoloured copies made for the current picture and range.</summary>
    public int PreparedCount => hues.Length;

    /// <summary>The three layers drawn (two hue copies and the grey), for tests.</summary>
    public IReadOnlyList<SpriteRenderer?> Layers => layers;

    protected override void Awake()
    {
        Source ??= GetComponent<SpriteRenderer>();
        if (Source != null)
        {
            Source.Enabled = false;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new GameObject(i < 2 ? "Hue" + i : "Grey", Transform).AddComponent<SpriteRenderer>();
        }
    }

    protected override void LateUpdate()
    {
        if (Material == null || Source == null)
        {
            return;
        }
        if (Source.Sprite != preparedFor || Material.RangeVersion != preparedRange)
        {
            Prepare(Source.Sprite, Material);
        }
        if (hues.Length == 0 || grey == null)
        {
            return;
        }
        var span = Material.HueTo - Material.HueFrom;
        var intervals = hues.Length - 1;
        var offset = Material.Hue - Material.HueFrom;
        // A range of a whole turn or more goes round the wheel: the copies make one ring.
        var place = span >= 1f ? offset - MathF.Floor(offset) : span <= 0f ? 0f : Math.Clamp(offset / span, 0f, 1f);
        var u = place * intervals;
        var index = Math.Min((int)u, Math.Max(0, intervals - 1));
        var frac = Math.Clamp(u - index, 0f, 1f);
        var top = Material.SaturationTop / Math.Max(0.0001f, Material.NeutralSaturation);
        var now = Material.Saturation / Math.Max(0.0001f, Material.NeutralSaturation);
        var greyAlpha = top <= 0f ? 0f : Math.Clamp(1f - now / top, 0f, 1f);
        var tint = Source.Color;
        Show(0, hues[index], tint, 1f);
        Show(1, hues[Math.Min(index + 1, intervals)], tint, intervals == 0 ? 0f : frac);
        Show(2, grey, tint, greyAlpha);
    }

    private void Show(int iLayer, Sprite iSprite, Color iTint, float iAlpha)
    {
        var layer = layers[iLayer]!;
        var color = new Color(iTint.R, iTint.G, iTint.B, (byte)Math.Clamp((int)MathF.Round(iTint.A * iAlpha), 0, 255));
        if (layer.Sprite != iSprite)
        {
            layer.Sprite = iSprite;
        }
        if (layer.Color != color)
        {
            layer.Color = color;
        }
        if (layer.SortingLayerName != Source!.SortingLayerName || layer.SortingOrder != Source.SortingOrder)
        {
            layer.SortingLayerName = Source.SortingLayerName;
            layer.SortingOrder = Source.SortingOrder;
        }
    }

    /// <summary>Makes the recoloured copies of the picture for the material's range.</summary>
    private void Prepare(Sprite? iSprite, HueSaturationMaterial iMaterial)
    {
        preparedFor = iSprite;
        preparedRange = iMaterial.RangeVersion;
        hues = Array.Empty<Sprite>();
        grey = null;
        if (iSprite == null)
        {
            foreach (var layer in layers)
            {
                layer!.Sprite = null;
            }
            return;
        }
        var (pixels, w, h) = HueSaturationPainter.Reduce(iSprite);
        var ppu = iSprite.PixelsPerUnit * w / iSprite.Rect.Width;
        var span = iMaterial.HueTo - iMaterial.HueFrom;
        var wraps = span >= 1f;
        var intervals = wraps ? STEPS_PER_TURN : span <= 0f ? 0 : Math.Max(1, (int)MathF.Ceiling(span * STEPS_PER_TURN));
        var saturation = iMaterial.SaturationTop / Math.Max(0.0001f, iMaterial.NeutralSaturation);
        hues = new Sprite[intervals + 1];
        for (var k = 0; k <= intervals; k++)
        {
            var hue = intervals == 0 ? iMaterial.HueFrom : iMaterial.HueFrom + (wraps ? 1f : span) * k / intervals;
            var texture = new Texture(w, h, HueSaturationPainter.Recolour(pixels, hue - iMaterial.NeutralHue, saturation), iSprite.Name + "-hue" + k);
            hues[k] = new Sprite(texture, null, iSprite.Pivot, ppu);
        }
        grey = new Sprite(new Texture(w, h, HueSaturationPainter.Grey(pixels), iSprite.Name + "-grey"), null, iSprite.Pivot, ppu);
    }
}
