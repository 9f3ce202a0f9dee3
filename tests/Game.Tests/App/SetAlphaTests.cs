/*
 * Checks how Utils.SetAlpha changes the colour and enabled flag of UI graphics, alone and through
 * a hierarchy. Each case builds its graphics under the root of a fresh FrameTestHost, calls
 * SetAlpha and reads the result at once, with no frame run between. xUnit creates the class anew
 * for each case and disposes it afterwards, so cases share no host.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from changing the
/// game's static state under each other.
/// </summary>
[Collection("GameStatics")]
public sealed class SetAlphaTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0.5f, 128, true)]
    [InlineData(1f, 255, true)]
    public void TheGraphicKeepsItsColourTakesTheAlphaAndIsHiddenOnlyAtZero(float alpha, int expectedA, bool enabled)
    {
        var image = UiBuild.NewImage(t.Root.Transform, "Icon", null, Vector2.Zero, new Vector2(10, 10), new Color(10, 20, 30, 40));

        Utils.SetAlpha(image.GameObject, alpha, false);

        // The alpha replaces the old one instead of scaling it: 0.5 gives 0.5 × 255 = 127.5,
        // rounded up to 128, where scaling 40 would give 20.
        Assert.Equal(new Color(10, 20, 30, expectedA), image.Color);
        Assert.Equal(enabled, image.Enabled);
    }

    [Fact]
    public void ChildrenChangeOnlyWhenAskedAndAllDescendantsDo()
    {
        var parent = UiBuild.NewImage(t.Root.Transform, "Parent", null, Vector2.Zero, new Vector2(10, 10));
        var plain = UiBuild.NewRect(parent.Transform, "Plain", Vector2.Zero, new Vector2(5, 5));
        // The graphic sits two levels down, below a rect that is given no graphic here, so a walk
        // over direct children only would miss it.
        var grandchild = UiBuild.NewRect(plain.Transform, "Raw", Vector2.Zero, new Vector2(5, 5)).GameObject.AddComponent<RawImage>();

        Utils.SetAlpha(parent.GameObject, 0f, false);
        Assert.False(parent.Enabled);
        Assert.True(grandchild.Enabled);
        Assert.Equal(255, grandchild.Color.A);

        Utils.SetAlpha(parent.GameObject, 0f, true);
        Assert.False(grandchild.Enabled);
        Assert.Equal(0, grandchild.Color.A);

        Utils.SetAlpha(parent.Transform, 1f, true);
        Assert.True(parent.Enabled);
        Assert.True(grandchild.Enabled);
        Assert.Equal(Color.White, grandchild.Color);
    }

    [Fact]
    public void AMissingTargetIsIgnored()
    {
        var bystander = UiBuild.NewImage(t.Root.Transform, "Bystander", null, Vector2.Zero, new Vector2(10, 10), new Color(10, 20, 30, 40));

        Assert.Null(Record.Exception(() => Utils.SetAlpha((GameObject?)null, 0f, true)));
        Assert.Null(Record.Exception(() => Utils.SetAlpha((Transform?)null, 0f, true)));

        // The null calls ask for children too, so an untouched bystander shows they did not fall
        // back to some other object.
        Assert.Equal(new Color(10, 20, 30, 40), bystander.Color);
        Assert.True(bystander.Enabled);
    }
}
