/*
 * Checks three drawing helpers: the switcher that picks an image's sprite from a list, the group
 * that shifts the sorting orders of a rig's renderers, and the painted UI art. The first two build
 * small objects in a fresh scene and read the result straight after each call, without stepping a
 * frame. The art test reads pixels directly and needs no host.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class RenderingHelperTests
{
    [Fact]
    public void ChangeImageRefusesIndicesOutsideTheListAndKeepsTheIndexForAnEmptyEntry()
    {
        var host = UiGameHost.Boot();
        var scene = host.Scenes.CreateScene("Helpers");
        var go = scene.CreateRoot("Switch");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var switcher = go.AddComponent<ImageSwitcher>();
        switcher.Sprites = new Sprite?[] { UiArt.ButtonBlue, null, UiArt.ButtonRed };
        Assert.True(switcher.ChangeImage(2, false));
        Assert.Same(UiArt.ButtonRed, image.Sprite);
        // Index 5 lies outside 0 to 2, so the call fails and the index stays at 2.
        Assert.False(switcher.ChangeImage(5, false));
        Assert.Equal(2, switcher.GetCurrentIndex());
        // An empty entry also returns false, but the index does move to 1 while the image keeps
        // the red sprite.
        Assert.False(switcher.ChangeImage(1, false));
        Assert.Equal(1, switcher.GetCurrentIndex());
        Assert.Same(UiArt.ButtonRed, image.Sprite);
        // Passing true also resizes the rectangle to the sprite's native size.
        Assert.True(switcher.ChangeImage(0, true));
        Assert.Equal(Image.NativeSize(UiArt.ButtonBlue), image.RectTransform.Size);
    }

    [Fact]
    public void AGroupKeepsEachRenderersOwnOrderAsAnOffset()
    {
        var host = UiGameHost.Boot();
        var scene = host.Scenes.CreateScene("Helpers");
        var bear = new Pomuzipa.Engine.Scenes.GameObject("Bear");
        var orders = new[] { 0, 2, 5 };
        var renderers = orders.Select(o =>
        {
            var r = new Pomuzipa.Engine.Scenes.GameObject("Part", bear.Transform).AddComponent<SpriteRenderer>();
            r.SortingOrder = o;
            return r;
        }).ToArray();
        renderers[2].GameObject.SetActive(false); // inactive parts belong to the group too
        var group = bear.AddComponent<SortingLayerGroup>();
        scene.AddRoot(bear);
        group.SetSortingOrder(10);
        Assert.Equal(new[] { 10, 12, 15 }, renderers.Select(r => r.SortingOrder));
        // The new order replaces the old one: 20 + 2 gives 22, where adding to the current 12
        // would give 32.
        group.SetSortingOrder(20);
        Assert.Equal(new[] { 20, 22, 25 }, renderers.Select(r => r.SortingOrder));
        group.SetSortingLayerName("BearFront");
        Assert.All(renderers, r => Assert.Equal("BearFront", r.SortingLayerName));
    }

    [Fact]
    public void EveryPieceOfTheArtHasADarkOutlineAroundAPastelInside()
    {
        foreach (var sprite in new[] { UiArt.DialogFrame, UiArt.ButtonBlue, UiArt.ButtonRed, UiArt.ToastBack, UiArt.IndicatorFrames[3], UiArt.TransitionBear })
        {
            var t = sprite.Texture;
            var centre = t.GetPixel(t.Width / 2, t.Height / 2);
            // Bright means the three channels add up to more than 380 of a possible 765.
            Assert.True(centre.A == 255 && centre.R + centre.G + centre.B > 380, $"{t.Name} is bright inside");
            // Walking in from the left edge at mid height, the first opaque pixels are the dark outline.
            var x = 0;
            // The centre pixel in this same row was just found opaque, so the walk stops there at
            // the latest and cannot leave the texture.
            while (t.GetPixel(x, t.Height / 2).A < 250)
            {
                x++;
            }
            // One pixel further in than the first nearly opaque one, which steps past the softened
            // rim before the colour is judged.
            var edge = t.GetPixel(x + 1, t.Height / 2);
            Assert.True(edge.R + edge.G + edge.B < 250, $"{t.Name} has a dark outline");
        }
    }
}
