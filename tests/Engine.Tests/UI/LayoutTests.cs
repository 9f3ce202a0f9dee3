/*
 * Tests the layout groups and the content size fitter by comparing the sizes and positions they
 * give with sums worked out by hand. Children state their wishes through LayoutElement or a
 * Label's text, the group or fitter on the parent turns these into rectangles, and the result is
 * read after a host step or a forced rebuild.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void AColumnStacksItsChildrenWithPaddingAndSpacingAndAFitterGrowsItToThem()
    {
        var ui = new UiFixture();
        var column = RectTransform.Create("Column", ui.CanvasRect.Transform);
        column.Pivot = new Vector2(0.5f, 1f);
        // The height of 10 is too small on purpose: the fitter has to replace it with the
        // preferred height, 300.
        column.SizeDelta = new Vector2(500, 10);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 30);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var heights = new[] { 100f, 60f, 80f };
        var rows = heights.Select((h, i) =>
        {
            var row = RectTransform.Create("Row" + i, column.Transform);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = h;
            return row;
        }).ToArray();
        ui.Host.Step();
        Assert.Equal(20 + 100 + 5 + 60 + 5 + 80 + 30, column.Height);
        // Rows hang from the column's top edge, full width minus the side padding.
        var tops = rows.Select(r => r.Transform.LocalPosition.Y + r.Rect.YMax).ToArray();
        // Measured from the column's top edge: the first row starts after the padding of 20, the
        // second at 20 + 100 + 5 = 125 and the third at 125 + 60 + 5 = 190.
        Assert.Equal(new[] { -20f, -125f, -190f }, tops.Select(t => t - column.Rect.YMax));
        Assert.All(rows, r => Assert.Equal(480f, r.Width));
    }

    [Fact]
    public void ARowSharesSpareRoomByFlexibleSizes()
    {
        var ui = new UiFixture();
        var row = RectTransform.Create("Row", ui.CanvasRect.Transform);
        row.SizeDelta = new Vector2(1000, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = RectTransform.Create("A", row.Transform);
        a.GameObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        var b = RectTransform.Create("B", row.Transform);
        var be = b.GameObject.AddComponent<LayoutElement>();
        be.PreferredWidth = 200;
        be.FlexibleWidth = 1;
        ui.Host.Step();
        Assert.Equal(200f, a.Width);
        // The preferred widths use 400 of 1000 units. The spare 600 goes to B, which alone has a
        // flexible width: 200 + 600 = 800.
        Assert.Equal(800f, b.Width);
        Assert.Equal(-400f, a.Transform.LocalPosition.X); // A spans [-500, -300] of the row
    }

    [Fact]
    public void ALabelWithAFitterIsAsTallAsItsWrappedText()
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("Message", ui.CanvasRect.Transform);
        rt.SizeDelta = new Vector2(200, 10);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "あいうえおかきくけこ"; // 5 characters per 200 units
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Lays out at once, so the height can be read without stepping the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        // Compares with the label's own figure, so the test does not depend on the measurer's line
        // height; the line count below checks the wrapping separately.
        Assert.Equal(label.PreferredHeight, rt.Height);
        Assert.Equal(2, label.GetLayout().Lines.Count);
    }
}
