/*
 * Checks the recycling ScrollView, the Tab bar with its sliding content, and the character filter
 * of InputFieldEx. The nested Lists and Tabs classes each boot a host and build one widget in a
 * scene of its own, and the tests then feed it data or clicks and read back what it shows. A
 * ScrollView reuses a pool of items slightly larger than its view, so the list tests step the host
 * after setting DataSource or SetPosition and then look at the items' visibility, index and data.
 * The filter is a static method and needs no host.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class WidgetTests
{
    /// <summary>A list of 100-unit items in a view of the given length along its axis, on a canvas.</summary>
    private sealed class Lists
    {
        public Lists(float viewLength, bool horizontal = false, bool bottomUp = false)
        {
            Host = UiGameHost.Boot();
            var scene = Host.Scenes.CreateScene("Widgets");
            var root = scene.CreateRoot("Widgets");
            var camera = UiBuild.NewCamera(root.Transform, "Camera", 10f);
            Canvas = UiBuild.NewCanvas(root.Transform, camera);
            // The view length runs along the scroll axis; the other side is fixed at 100 for a
            // horizontal list and 600 for a vertical one.
            var size = horizontal ? new Vector2(viewLength, 100) : new Vector2(600, viewLength);
            var list = ShopWidgets.RecyclingList(Canvas.Transform, "List", Vector2.Zero, size, horizontal);
            var template = RectTransform.Create("Item", Canvas.Transform);
            template.GameObject.AddComponent<Image>().Sprite = UiArt.ButtonBlue;
            var item = template.GameObject.AddComponent<ScrollItemBase>();
            // The template only serves as a pattern for the pool, so it is switched off to keep it
            // from being drawn or tapped itself.
            template.GameObject.SetActive(false);
            View = list.GameObject.AddComponent<ScrollView>();
            // The template, direction and fill order are all in place before the first frame runs
            // the view.
            View._template = item;
            View._scrollType = horizontal ? ScrollView.ScrollType.Horizontal : ScrollView.ScrollType.Vertical;
            View._bottomUp = bottomUp;
            Host.Step();
        }

        public EngineHost Host { get; }

        public Pomuzipa.Engine.Components.Component Canvas { get; }

        public ScrollView View { get; }

        /// <summary>What the visible items show, in pool order, as (data index, element).</summary>
        public (int Index, object? Data)[] Shown =>
            View.GetItems().Where(i => i.Visible).Select(i => (i.Index, i.Data)).OrderBy(s => s.Index).ToArray();
    }

    private static object?[] Numbers(int n) => Enumerable.Range(0, n).Select(i => (object?)("n" + i)).ToArray();

    /// <summary>
    /// The pool is the number of 100-unit rows needed to fill the view, rounded up, plus one: 350
    /// gives 4 + 1 = 5 and 300 gives 3 + 1 = 4. Position 3 puts the view over 300 to 650, which
    /// touches rows 3 to 6. Ten rows are 1000 long, so the furthest offset is 1000 - 350 = 650;
    /// position 99 is held there and shows rows 6 to 9.
    /// </summary>
    [Theory]
    // view length, data count, position asked, pool size, indexes shown
    [InlineData(350f, 10, 0, 5, new[] { 0, 1, 2, 3 })]
    [InlineData(350f, 10, 99, 5, new[] { 6, 7, 8, 9 })] // the end: the fifth item is hidden
    [InlineData(350f, 10, 3, 5, new[] { 3, 4, 5, 6 })]
    [InlineData(300f, 3, 2, 4, new[] { 0, 1, 2 })] // the list just fits its view: nothing to scroll
    [InlineData(300f, 3, 0, 4, new[] { 0, 1, 2 })]
    [InlineData(500f, 3, 1, 6, new[] { 0, 1, 2 })] // shorter than its view
    public void AVerticalListMakesAViewPlusOneItemsAndShowsTheRowsAtThePosition(float view, int count, int pos, int pool, int[] shown)
    {
        var lists = new Lists(view);
        var data = Numbers(count);
        lists.View.DataSource = data;
        lists.View.SetPosition(pos);
        lists.Host.Step();
        Assert.Equal(pool, lists.View.Count);
        // Shown is sorted by data index, so the comparison does not depend on which pool item
        // happens to carry which row.
        Assert.Equal(shown, lists.Shown.Select(s => s.Index));
        Assert.All(lists.Shown, s => Assert.Equal(data[s.Index], s.Data));
        Assert.Equal(pool - shown.Length, lists.View.GetItems().Count(i => !i.Visible));
        Assert.Same(lists.View.GetItem(shown[0]), lists.View.GetItems().Single(i => i.Visible && i.Index == shown[0]));
        // GetItem looks up by data index and GetItemAt by pool slot; each is asked for one past
        // its end and must answer null.
        Assert.Null(lists.View.GetItem(count));
        Assert.Null(lists.View.GetItemAt(pool));
    }

    [Fact]
    public void AHorizontalListShowsTheCallersDataLeftToRightWithoutChangingTheArray()
    {
        var lists = new Lists(350f, horizontal: true);
        var data = Numbers(10);
        var before = data.ToArray();
        lists.View.DataSource = data;
        lists.Host.Step();
        Assert.Equal(before, data); // the caller's array stays as it was
        // Sorting by X reads the items as they stand on screen. Their indexes would not do, since
        // a horizontal list counts its positions from right to left.
        var visible = lists.View.GetItems().Where(i => i.Visible).OrderBy(i => i.Transform.Position.X).Select(i => i.Data).ToArray();
        Assert.Equal(new object?[] { "n0", "n1", "n2", "n3" }, visible);
        // Handing the same array to a second list still reads in the caller's order.
        var other = new Lists(350f, horizontal: true);
        other.View.DataSource = data;
        other.Host.Step();
        Assert.Equal(before, data);
        Assert.Equal("n0", other.View.GetItems().Where(i => i.Visible).OrderBy(i => i.Transform.Position.X).First().Data);
    }

    /// <summary>
    /// Index i of the shown order holds element 9 - i of ten. Position 0 therefore covers indexes 0
    /// to 3, which are n9 to n6 and read n6 to n9 from the left; position 6 covers indexes 6 to 9,
    /// which read n0 to n3.
    /// </summary>
    [Theory]
    // view length, data count, position asked, elements shown left to right
    [InlineData(350f, 10, 0, new[] { "n6", "n7", "n8", "n9" })] // position 0 is the first of the right-to-left order
    [InlineData(350f, 10, 6, new[] { "n0", "n1", "n2", "n3" })]
    [InlineData(300f, 3, 0, new[] { "n0", "n1", "n2" })] // just fits: stays put
    [InlineData(300f, 3, 1, new[] { "n0", "n1", "n2" })]
    public void AHorizontalListScrollsToAPositionOfItsShownOrder(float view, int count, int pos, string[] shown)
    {
        var lists = new Lists(view, horizontal: true);
        lists.View.DataSource = Numbers(count);
        lists.View.SetPosition(pos);
        lists.Host.Step();
        var visible = lists.View.GetItems().Where(i => i.Visible).OrderBy(i => i.Transform.Position.X).Select(i => i.Data).ToArray();
        Assert.Equal(shown, visible);
    }

    [Fact]
    public void ABottomUpListPutsAShortListIntoTheLastSlots()
    {
        var lists = new Lists(350f, bottomUp: true); // a pool of 5
        lists.View.DataSource = new object?[] { "a", "b" };
        lists.Host.Step();
        Assert.Equal(5, lists.View.Count);
        // The short list is padded at the front up to the pool size less one: 5 - 1 = 4 slots, so
        // 4 - 2 = 2 nulls come before the data. DataSource reads back the padded array, not the
        // one assigned.
        Assert.Equal(new object?[] { null, null, "a", "b" }, lists.View.DataSource);
        // The indexes count slots of the padded array, so "a" is at 2 and not 0. Empty slots may
        // be visible too and are filtered out.
        Assert.Equal(new[] { (2, (object?)"a"), (3, "b") }, lists.Shown.Where(s => s.Data != null));
    }

    [Fact]
    public void SettingTheSameArrayAgainChangesNothingAndANewOneRebuildsThePool()
    {
        var lists = new Lists(350f);
        var data = Numbers(10);
        lists.View.DataSource = data;
        // Moves away from the start so that a needless rebuild would show up as a lost position as
        // well as a new pool.
        lists.View.SetPosition(4);
        lists.Host.Step();
        var pool = lists.View.GetItems();
        lists.View.DataSource = data;
        lists.Host.Step();
        Assert.Same(pool, lists.View.GetItems());
        Assert.Equal(4, lists.Shown[0].Index);
        lists.View.DataSource = Numbers(2);
        lists.Host.Step();
        Assert.NotSame(pool, lists.View.GetItems());
        // The new array also drops the old position 4, and the list shows its rows from 0.
        Assert.Equal(new[] { 0, 1 }, lists.Shown.Select(s => s.Index));
        // An empty source empties the pool within the assignment; no frame is stepped before the
        // count is read.
        lists.View.DataSource = Array.Empty<object?>();
        Assert.Equal(0, lists.View.Count);
    }

    [Fact]
    public void AClickOnAnItemReachesTheListsHandlerWithIndexAndData()
    {
        var lists = new Lists(350f);
        var clicks = new List<(int, object?)>();
        lists.View.OnClick += (i, d) => clicks.Add((i, d));
        lists.View.DataSource = Numbers(10);
        lists.Host.Step();
        var item = lists.View.GetItem(2)!;
        // Invokes the item's delegate directly rather than tapping, so this covers the wiring from
        // item to list and not the hit test.
        item.OnClick!(item.Index, item.Data);
        Assert.Equal(new[] { (2, (object?)"n2") }, clicks);
    }

    private sealed class Tabs
    {
        public Tabs(int defaultIndex)
        {
            Host = UiGameHost.Boot();
            var root = Host.Scenes.CreateScene("Tabs").CreateRoot("Tabs");
            Content = new Pomuzipa.Engine.Scenes.GameObject("Content", root.Transform);
            Bar = root.AddComponent<Tab>();
            Bar.DefaultTabIndex = defaultIndex;
            Bar.TabItems = Enumerable.Range(0, 3).Select(i =>
            {
                var go = new Pomuzipa.Engine.Scenes.GameObject("Tab" + i, root.Transform);
                go.AddComponent<RectTransform>();
                go.AddComponent<Image>();
                var switcher = go.AddComponent<ImageSwitcher>();
                // Sprite 0 is the picture of a tab that is off and sprite 1 of the one that is on,
                // so Pictures reads as a row of flags, such as 0, 1, 0 for the middle tab.
                switcher.Sprites = new Sprite?[] { UiArt.ButtonBlue, UiArt.ButtonRed };
                var item = go.AddComponent<TabItem>();
                item.TabImages = switcher;
                return item;
            }).ToArray();
        }

        public EngineHost Host { get; }

        public Pomuzipa.Engine.Scenes.GameObject Content { get; }

        public Tab Bar { get; }

        public List<(int Index, bool First)> Reports { get; } = new();

        public int[] Pictures => Bar.TabItems.Select(t => t.TabImages!.GetCurrentIndex()).ToArray();
    }

    [Fact]
    public void TheFirstSelectionReportsAtOnceAndLaterOnesSlideTheContentOutFirst()
    {
        var tabs = new Tabs(0);
        // The index passed here wins over the default of 0, and the report comes within the call,
        // flagged as the first.
        tabs.Bar.Initialize((i, first) => tabs.Reports.Add((i, first)), 1, true, tabs.Content);
        Assert.Equal(new[] { (1, true) }, tabs.Reports);
        Assert.Equal(new[] { 0, 1, 0 }, tabs.Pictures);
        Assert.Equal(0f, tabs.Content.Transform.LocalPosition.X);

        tabs.Bar.TabItems[1].OnClickTab(); // the selected tab: nothing
        // Leaves time for a late report, which would break the count of one.
        tabs.Host.RunFrames(10);
        Assert.Single(tabs.Reports);

        tabs.Bar.TabItems[2].OnClickTab();
        // The pictures change within the click, while the report is held back until the content
        // has left the screen at -1280.
        Assert.Equal(new[] { 0, 0, 1 }, tabs.Pictures);
        Assert.Single(tabs.Reports); // waits for the slide
        tabs.Host.RunUntil(() => tabs.Reports.Count == 2, 60, "the slide out");
        Assert.Equal((2, false), tabs.Reports[1]);
        Assert.Equal(-1280f, tabs.Content.Transform.LocalPosition.X, 1);

        var shown = false;
        tabs.Bar.ShowTargetMoveObject(() => shown = true);
        // The content jumps from -1280 on the left to 1920 on the right before it moves, so it
        // enters from the side opposite its exit.
        Assert.Equal(1920f, tabs.Content.Transform.LocalPosition.X, 1);
        tabs.Host.RunUntil(() => shown, 60, "the slide in");
        Assert.Equal(0f, tabs.Content.Transform.LocalPosition.X, 1);
        Assert.Equal(2, tabs.Bar.GetSelectedTabIndex());
        Assert.Equal(3, tabs.Bar.GetTabCount());
    }

    [Fact]
    public void ATabBarWithoutADefaultStartsWithNoTabOn()
    {
        var tabs = new Tabs(-1);
        tabs.Bar.Initialize((i, first) => tabs.Reports.Add((i, first)), 2, false, null);
        // With a default of -1 the index 2 given to Initialize is not used: the first report
        // carries -1 and every tab stays off.
        Assert.Equal(new[] { (-1, true) }, tabs.Reports);
        Assert.All(tabs.Bar.TabItems, t => Assert.False(t.IsOn));
        tabs.Bar.TabItems[0].OnClickTab();
        Assert.Equal((0, false), tabs.Reports[1]); // no animation: reported at once
    }

    /// <summary>
    /// The filter sees one char at a time, so an emoji such as U+1F600 arrives as the two
    /// surrogates d83d and de00. Both must be refused, or half a character would remain in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData('7', true)]
    [InlineData('あ', true)]
    [InlineData('ア', true)]
    [InlineData('\ud83d', false)] // halves of an emoji's surrogate pair
    [InlineData('\ude00', false)]
    [InlineData('\u0301', false)] // combining acute accent
    [InlineData('\u0903', false)] // spacing combining mark
    [InlineData('\u20dd', false)] // enclosing circle
    public void TheInputFilterRefusesMarksAndSurrogates(char typed, bool accepted)
    {
        // Validate returns the char itself to accept it and '\0' to refuse it.
        Assert.Equal(accepted ? typed : '\0', InputFieldEx.Validate("", 0, typed));
    }
}
