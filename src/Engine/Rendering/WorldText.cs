namespace Pomuzipa.Engine.Rendering;

/// <summary>Text drawn in the world at its object's transform; lines split at "\n", anchored around the object.</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a glyph in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    protected internal override void Draw(RenderContext context)
    {
        if (Text.Length == 0 || Color.A == 0)
        {
            return;
        }
        context.DrawWorldText(Text, CharacterSize, Anchor, Transform.LocalToWorldMatrix, Color);
    }
}
