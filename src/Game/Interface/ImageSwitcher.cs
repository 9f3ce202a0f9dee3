using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>Shows one sprite of <see cref="Sprites"/> by index on the object's UI image (preferred) or sprite renderer.</summary>
public class ImageSwitcher : Component
{
    /// <summary>The index last asked for; -1 until a picture was shown.</summary>
    public int Index = -1;

    public Sprite?[] Sprites = Array.Empty<Sprite?>();

    /// <summary>
    /// Shows picture <paramref name="iIndex"/>: false (and nothing changes) outside the list; otherwise
    /// the index is kept even when there is nothing to show it on or the entry is empty (false then).
    /// </summary>
    public bool ChangeImage(int iIndex, bool iIsSetNativeSize)
    {
        if (iIndex < 0 || iIndex >= Sprites.Length)
        {
            return false;
        }
        Index = iIndex;
        var image = GetComponent<Image>();
        var renderer = GetComponent<SpriteRenderer>();
        var sprite = Sprites[iIndex];
        if ((image == null && renderer == null) || sprite == null)
        {
            return false;
        }
        if (image != null)
        {
            image.Sprite = sprite;
            if (iIsSetNativeSize)
            {
                image.SetNativeSize();
            }
        }
        else
        {
            renderer!.Sprite = sprite;
        }
        return true;
    }

    /// <summary>Shows a picture picked uniformly at random from the list (native size not set).</summary>
    public bool ChangeImageRandom() => Sprites.Length > 0 && ChangeImage(Host.Random.Range(0, Sprites.Length), false);

    public int GetCurrentIndex() => Index;
}
