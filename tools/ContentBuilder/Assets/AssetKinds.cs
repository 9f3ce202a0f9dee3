namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>The kinds of catalogue entries.</summary>
public static class AssetKinds
{
    public const string Template = "template";
    public const string Sprite = "sprite";
    public const string Text = "text";
}
