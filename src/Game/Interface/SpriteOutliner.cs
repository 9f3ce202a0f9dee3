using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Gives the sprite of its object an ink outline, painted on the CPU (<see cref="SpriteOutline"/>):
/// after each frame's updates it puts the outlined copy of the sprite in place of the sprite, on the
/// object's sprite renderer or else its UI image. A UI image's rectangle grows by the outline around
/// its pivot, so the picture keeps its size and place. The copies belong to the object
/// (<see cref="Renderer.OwnedTextures"/>) and go with it (<see cref="AutoDestroyMaterials"/>); each
/// source sprite is painted once.
/// </summary>
public class SpriteOutliner : Component
{
    /// <summary>Writes only when the sprite or its pivot changed since the last frame (else every frame).</summary>
    public bool UpdateOnlyOnSpriteChange = true;

    /// <summary>The outline's thickness in the sprite's pixels.</summary>
    public int Size = 4;

    public Color OutlineColor = UiArt.Outline;

    public SpriteRenderer? spriteRenderer;

    public Image? image;

    public Sprite? previousSprite;

    public Vector2 previoutPivot;

    private readonly Dictionary<Sprite, Sprite> outlined = new();

    private Sprite? written;

    private Vector2? baseSize;

    private Vector2 basePivot;

    protected override void Awake() => Find();

    protected override void OnEnable() => Find();

    protected override void LateUpdate()
    {
        var shown = spriteRenderer != null ? spriteRenderer.Sprite : image?.Sprite;
        if (shown == null)
        {
            return;
        }
        // Our own copy on show means the source is still the one remembered; any other sprite was put in
        // since (a new picture, or the same source again from a skin) and gets its outline.
        var isOurs = ReferenceEquals(shown, written) && previousSprite != null;
        var source = isOurs ? previousSprite! : shown;
        if (!UpdateOnlyOnSpriteChange || !isOurs || source.Pivot != previoutPivot)
        {
            Write(source);
        }
        previousSprite = source;
        previoutPivot = source.Pivot;
    }

    private void Find()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = spriteRenderer == null ? GetComponent<Image>() : null;
    }

    private void Write(Sprite source)
    {
        if (!outlined.TryGetValue(source, out var copy))
        {
            copy = SpriteOutline.Paint(source, OutlineColor, Size);
            outlined[source] = copy;
            (spriteRenderer?.OwnedTextures ?? image?.OwnedTextures)?.Add(copy.Texture);
        }
        written = copy;
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = copy;
            return;
        }
        if (image == null)
        {
            return;
        }
        var rect = image.RectTransform;
        if (baseSize == null)
        {
            baseSize = rect.SizeDelta;
            basePivot = rect.Pivot;
        }
        var grow = new Vector2((float)copy.Rect.Width / source.Rect.Width, (float)copy.Rect.Height / source.Rect.Height);
        rect.SizeDelta = baseSize.Value * grow;
        rect.Pivot = new Vector2(((basePivot.X * source.Rect.Width) + Size) / copy.Rect.Width, ((basePivot.Y * source.Rect.Height) + Size) / copy.Rect.Height);
        image.Sprite = copy;
    }
}
