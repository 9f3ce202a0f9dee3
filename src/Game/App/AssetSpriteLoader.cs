using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>
/// A one-shot load of the sprite at an address into a sprite renderer or a UI image (any
/// <see cref="ISpriteTarget"/>), optionally keeping the target transparent until the sprite is there.
/// <see cref="GetIsInitialized"/> turns true when the load has ended, whether it worked or not; a
/// failure is logged and leaves the target as it was.
/// </summary>
public class AssetSpriteLoader
{
    public ISpriteTarget? Target;
    public bool IsInitialized;
    public bool IsAutoHide;
    public Color OrgColor;
    public string AddressName = "";

    /// <summary>The handle of the last load (the sprite stays loaded while it is held).</summary>
    public AssetHandle? Handle { get; private set; }

    public static AssetSpriteLoader LoadSpriteResource(string iAddressName, SpriteRenderer iTarget, bool iIsAutoHide) =>
        Start(iAddressName, new SpriteRendererTarget(iTarget), iIsAutoHide);

    /// <summary>A UI image gets the sprite and its native size.</summary>
    public static AssetSpriteLoader LoadSpriteResource(string iAddressName, Image iTarget, bool iIsAutoHide) =>
        Start(iAddressName, new ImageTarget(iTarget), iIsAutoHide);

    /// <summary>A UI raw image gets the sprite's whole texture and its native size.</summary>
    public static AssetSpriteLoader LoadSpriteResource(string iAddressName, RawImage iTarget, bool iIsAutoHide) =>
        Start(iAddressName, new RawImageTarget(iTarget), iIsAutoHide);

    /// <summary>The same for any other sprite target.</summary>
    public static AssetSpriteLoader LoadSpriteResource(string iAddressName, ISpriteTarget iTarget, bool iIsAutoHide) =>
        Start(iAddressName, iTarget, iIsAutoHide);

    /// <summary>A load without target (a preload).</summary>
    public static AssetSpriteLoader InitSpriteResource(string iAddressName) => Start(iAddressName, null, false);

    public bool GetIsInitialized() => IsInitialized;

    /// <summary>Starts the same load again with the stored address, target and flag.</summary>
    public void OnWaitedReload() => Load(AddressName, Target, IsAutoHide);

    /// <summary>
    /// The sprite's own texture when the sprite covers its texture's whole width; otherwise a new
    /// texture of the sprite's area (position and size rounded up to whole pixels); the whole
    /// texture when anything goes wrong.
    /// </summary>
    public static Texture ConvertSpriteToTexture(Sprite sprite)
    {
        var source = sprite.Texture;
        if (sprite.Rect.Width >= source.Width)
        {
            return source;
        }
        try
        {
            var x = sprite.Rect.X;
            var y = sprite.Rect.Y;
            var w = sprite.Rect.Width;
            var h = sprite.Rect.Height;
            if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > source.Width || y + h > source.Height)
            {
                return source;
            }
            var pixels = new byte[w * h * 4];
            for (var row = 0; row < h; row++)
            {
                Array.Copy(source.Pixels, ((y + row) * source.Width + x) * 4, pixels, row * w * 4, w * 4);
            }
            return new Texture(w, h, pixels, sprite.Name);
        }
        catch (ArgumentException)
        {
            return source;
        }
    }

    private static AssetSpriteLoader Start(string address, ISpriteTarget? target, bool autoHide)
    {
        var loader = new AssetSpriteLoader();
        loader.Load(address, target, autoHide);
        return loader;
    }

    private void Load(string address, ISpriteTarget? target, bool autoHide)
    {
        Logger.Log("AssetSpriteLoader.LoadSpriteResource:", address);
        Target = target;
        IsAutoHide = autoHide;
        AddressName = address;
        if (target != null && autoHide && target.IsTargetAlive)
        {
            OrgColor = target.Color;
            target.Color = new Color(0, 0, 0, 0);
        }
        if (GameServices.Current.Assets is not { } delivery)
        {
            Logger.LogError("AssetSpriteLoader: no asset delivery for", address);
            IsInitialized = true;
            return;
        }
        Handle = delivery.Load(address, typeof(Sprite));
        Handle.Completed += OnLoaded;
    }

    private void OnLoaded(AssetHandle handle)
    {
        if (handle.Status == AssetStatus.Succeeded && handle.Result is Sprite sprite)
        {
            if (Target != null && Target.IsTargetAlive)
            {
                var target = Target;
                GameServices.Current.Assets?.ReleaseWhenUnused(handle, () => target.IsTargetAlive);
                Target.SetSprite(sprite);
                if (IsAutoHide)
                {
                    Target.Color = OrgColor;
                }
            }
            else if (Target != null)
            {
                // The picture's target went while it loaded: nothing shows the sprite.
                GameServices.Current.Assets?.Release(handle);
            }
        }
        else
        {
            Logger.LogError("AssetSpriteLoader failed:", AddressName, handle.Status.ToString(), handle.Error);
        }
        IsInitialized = true;
    }
}
