/*
 * Puts pictures on UI images and follows each load through its two steps: the painted picture is
 * set during the call, and the packaged sprite takes its place some frames later if the content
 * has its address. Completion callbacks are counted, because each request must answer exactly
 * once, even when a later request on the same image overtakes it. After the awaited condition the
 * tests run a few more frames, so that a second answer or a late sprite would still be caught.
 */
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.App;

/// <summary>The screens' pictures by address from the built content, over the house's painted stand-ins.</summary>
[Collection("GameStatics")]
public sealed class PackagedSpriteTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(ItemData.Category.Gold, "01010001", ItemIcon.Size.M, "Icon/M/01010001", 128)]
    [InlineData(ItemData.Category.Booster, "03010002", ItemIcon.Size.S, "Icon/S/03010002", 64)]
    [InlineData(ItemData.Category.ChallengeItem, "13010009", ItemIcon.Size.L, "Icon/L/13010009", 256)]
    [InlineData(ItemData.Category.Bear, "06010002", ItemIcon.Size.M, "Bear/shop_06010002", 256)]
    public void AnItemIconShowsThePaintedPictureAtOnceAndEndsWithThePackagedSprite(ItemData.Category category, string id, ItemIcon.Size size, string address, int pixels)
    {
        // The odd starting colour makes the change to white visible; an image that began white
        // would pass the colour check regardless.
        var image = UiBuild.NewImage(t.Root.Transform, "Icon", null, Vector2.Zero, new Vector2(200, 200), new Color(1, 2, 3, 4));
        var icon = image.GameObject.AddComponent<ItemIcon>();
        var done = 0;

        icon.Initialize(category, id, size, () => done++);
        Assert.Same(ItemIcon.PaintedIcon(category, id), image.Sprite);
        Assert.Equal(Color.White, image.Color);
        // A packaged picture answers at once; the sprite follows when the package has it loaded.
        Assert.Equal(1, done);

        t.RunUntil(() => image.Sprite?.Name == address, "the packaged icon");
        t.Host.RunFrames(3);
        // The arrival of the packaged sprite is not a second answer, so the count stays at 1.
        Assert.Equal(1, done);
        Assert.Equal(address, image.Sprite!.Name);
        // The width tells the size folders apart: S is 64, M is 128 and L is 256, while the bear
        // asked for in M gets its 256 pixel shop picture.
        Assert.Equal(pixels, image.Sprite.Texture.Width);
        // Swapping in a sprite of another size must not resize the image.
        Assert.Equal(new Vector2(200, 200), image.RectTransform.Size);
    }

    [Fact]
    public void AnAddressTheCatalogueLacksKeepsThePaintedPictureAndStillAnswers()
    {
        var image = UiBuild.NewImage(t.Root.Transform, "Icon", null, Vector2.Zero, new Vector2(200, 200));
        var painted = ShopArt.Card("C9999");
        var done = 0;

        PackagedSprites.Show(image, PackagedSprites.Card("C9999"), painted, () => done++);
        t.RunUntil(() => done > 0, "the answer");
        t.Host.RunFrames(3);

        Assert.Equal(1, done);
        Assert.Same(painted, image.Sprite);
    }

    [Fact]
    public void AReusedImageEndsWithItsLastAddressWhicheverLoadEndsFirst()
    {
        var image = UiBuild.NewImage(t.Root.Transform, "Cell", null, Vector2.Zero, new Vector2(200, 200));
        var ended = 0;

        PackagedSprites.Show(image, PackagedSprites.Card("C0011"), ShopArt.Card("C0011"), () => ended++);
        // Asked for on the same image with no frame in between, so the first load is still open.
        // Both callbacks count, taking ended to 2, but only this address may stay on the image.
        PackagedSprites.Show(image, PackagedSprites.AreaThumbnail("002"), MapArt.AreaThumbnail(1), () => ended++);
        t.RunUntil(() => ended == 2, "both loads");
        t.Host.RunFrames(3);
        Assert.Equal("Area002", image.Sprite!.Name);

        // The silhouette of a bear still to meet has no address: a late picture must not replace it.
        PackagedSprites.Show(image, PackagedSprites.Bear("06010001"), ShopArt.Bear("06010001"), () => ended++);
        PackagedSprites.Show(image, "", ShopArt.Silhouette, () => ended++);
        t.RunUntil(() => ended == 4, "the last loads");
        t.Host.RunFrames(3);
        Assert.Same(ShopArt.Silhouette, image.Sprite);
    }
}
