/*
 * Checks loading pictures into UI graphics, from the game's resources with AssetSpriteLoader and
 * from an address with ImageLoader. Both make the target transparent at the call and finish later,
 * so each case checks the alpha or destroys the target first, then runs frames until the load
 * reports its end. The outcome is read from the target's picture, colour and size.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class UiSpriteTargetTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void AUiImageGetsTheSpriteItsColourBackAndTheSpritesNativeSize()
    {
        var image = UiBuild.NewImage(t.Root.Transform, "Icon", null, Vector2.Zero, new Vector2(3, 3), new Color(1, 2, 3, 200));

        var loader = AssetSpriteLoader.LoadSpriteResource("Sample/Star", image, true);
        // The target is hidden until its picture arrives, so no empty box of colour shows; the
        // loader must remember the alpha of 200 to put it back.
        Assert.Equal(0, image.Color.A);

        t.RunUntil(loader.GetIsInitialized, "the sprite");
        Assert.Equal("Sample/Star", image.Sprite!.Name);
        Assert.Equal(new Color(1, 2, 3, 200), image.Color);
        Assert.Equal(Image.NativeSize(image.Sprite), image.RectTransform.Size);
        // Guards the check above: if the native size were 3 by 3, an image that was not resized
        // would pass too.
        Assert.NotEqual(new Vector2(3, 3), image.RectTransform.Size);
    }

    [Fact]
    public void ARawImageGetsTheSpritesWholeTextureItsColourBackAndTheTexturesSize()
    {
        var raw = NewRawImage("Banner");

        var loader = AssetSpriteLoader.LoadSpriteResource("Sample/Star", raw, true);
        Assert.Equal(0, raw.Color.A);

        t.RunUntil(loader.GetIsInitialized, "the sprite");
        // A RawImage takes a texture, not a sprite, so it gets the very texture the loaded sprite
        // refers to.
        Assert.Same(((Pomuzipa.Engine.Rendering.Sprite)loader.Handle!.Result!).Texture, raw.Texture);
        Assert.Equal(new Color(10, 20, 30, 255), raw.Color);
        Assert.Equal(new Vector2(raw.Texture!.Width, raw.Texture.Height), raw.RectTransform.Size);
    }

    [Fact]
    public void UiTargetsDestroyedOrAboutToBeBeforeTheirSpriteArrivesGetNothing()
    {
        var image = UiBuild.NewImage(t.Root.Transform, "Icon", null, Vector2.Zero, new Vector2(3, 3));
        var raw = NewRawImage("Banner");
        var rawOnGoingObject = NewRawImage("Going");
        var loaders = new[]
        {
            AssetSpriteLoader.LoadSpriteResource("Sample/Star", image, true),
            AssetSpriteLoader.LoadSpriteResource("Sample/Star", raw, true),
            AssetSpriteLoader.LoadSpriteResource("Sample/Star", rawOnGoingObject, true),
        };
        // Destroyed after the loads have started but before a frame runs, so the sprites arrive
        // for targets that are gone. Two cases lose only the component, the third its whole
        // object.
        EngineObject.Destroy(image);
        EngineObject.Destroy(raw);
        EngineObject.Destroy(rawOnGoingObject.GameObject);

        // The loaders still have to report themselves initialized, otherwise code waiting for them
        // would hang.
        t.RunUntil(() => loaders.All(l => l.GetIsInitialized()), "the sprites");

        Assert.Null(image.Sprite);
        Assert.Null(raw.Texture);
        Assert.Null(rawOnGoingObject.Texture);
    }

    [Fact]
    public void APictureLoadedIntoARawImageShowsOpaqueAtItsNativeSize()
    {
        var raw = NewRawImage("Coupon");
        // Null means no answer yet, which keeps a pending load apart from one that failed with
        // false.
        bool? outcome = null;

        ImageLoader.LoadImage(URLs.GetCouponURL("c001"), raw, ok => outcome = ok, false);
        Assert.Equal(0, raw.Color.A);
        Assert.NotNull(raw.GetComponent<ImageLoader>());

        t.RunUntil(() => outcome != null, "the picture");
        Assert.True(outcome);
        // The colour set by NewRawImage is not restored here: a picture from an address ends in
        // plain white, whereas the sprite loader gives back the old colour.
        Assert.Equal(Color.White, raw.Color);
        Assert.Equal(96, raw.Texture!.Width);
        Assert.Equal(new Vector2(96, raw.Texture.Height), raw.RectTransform.Size);
    }

    [Fact]
    public void AFailedPictureLeavesTheRawImageTransparentAndEmpty()
    {
        var raw = NewRawImage("Coupon");
        bool? outcome = null;

        ImageLoader.LoadImage(URLs.GetCouponURL("nothing"), raw, ok => outcome = ok, false);
        t.RunUntil(() => outcome != null, "the failed picture");

        Assert.False(outcome);
        // The callback still comes on failure, but the alpha stays at the 0 set when loading
        // began.
        Assert.Equal(0, raw.Color.A);
        Assert.Null(raw.Texture);
    }

    private RawImage NewRawImage(string name)
    {
        var raw = UiBuild.NewRect(t.Root.Transform, name, Vector2.Zero, new Vector2(3, 3)).GameObject.AddComponent<RawImage>();
        // A tint other than white lets the cases tell a restored colour from a reset one.
        raw.Color = new Color(10, 20, 30, 255);
        return raw;
    }
}
