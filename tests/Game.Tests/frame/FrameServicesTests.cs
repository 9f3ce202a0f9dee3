/*
 * Checks the wiring of the frame's services: components on the boot root, the static bindings that
 * point at them, and the state those bindings return to after a reset. The reward name lookup is
 * tested here too, against rows added to the master tables by hand. xUnit builds a new instance
 * for each test, so each gets its own FrameTestHost.
 */
using Engine.Audio;
using Game.frame;
using Game.masterdata;

namespace Game.Tests.frame;

[Collection("GameStatics")]
public sealed class FrameServicesTests : IDisposable
{
    private readonly FrameTestHost t = new(withContent: false);

    public void Dispose() => t.Dispose();

    [Fact]
    public void AddToPutsTheServicesOnTheBootRootAndBindsThemWhenItWakes()
    {
        Assert.NotNull(t.Root.GetComponent<TextDownloader>());
        Assert.NotNull(t.Root.GetComponent<BytesDownloader>());
        Assert.NotNull(t.Root.GetComponent<AssetDeliveryManager>());
        Assert.NotNull(t.Root.GetComponent<SoundManager>());
        Assert.NotNull(t.Root.GetComponent<GAManager>());
        // The static Instance must be the very component on the root; a second copy elsewhere
        // would pass the null checks above but fail here.
        Assert.Same(t.Root.GetComponent<TextDownloader>(), TextDownloader.Instance);
        Assert.Same(t.Root.GetComponent<AssetDeliveryManager>(), AssetDeliveryManager.Instance);
        Assert.Same(t.Root.GetComponent<GAManager>(), GAManager.Instance);
        Assert.Same(t.Host, FrameServices.Host);
        Assert.Same(t.Scene, FrameServices.ServiceScene);
        Assert.Same(FrameServices.Audio, t.Host.GetSystem<AudioSystem>());
        Assert.Same(t.Audio, FrameServices.Audio!.Backend);
    }

    [Fact]
    public void ResettingTheStaticsLeavesAnInMemoryDeviceAndNoBinding()
    {
        GameStatics.ResetAll();

        Assert.Null(FrameServices.Host);
        Assert.Null(FrameServices.Net);
        // The platform is replaced, not cleared, so code may still use it after a reset; its null
        // DataFolder means there is no folder on disk behind it.
        Assert.NotSame(t.Platform, FrameServices.Platform);
        Assert.Null(FrameServices.Platform.DataFolder);
        // Net can be read while unbound and gives null, whereas RequireNet throws.
        Assert.Throws<InvalidOperationException>(() => FrameServices.RequireNet());
    }

    [Fact]
    public void RewardNamesComeFromTheirTables()
    {
        Master.CardData.Data.Add(new CardData.Card { CardId = "c9", CardName = "くまのカード" });
        Master.BadgeData.Data.Add(new BadgeData.Badge { BadgeId = "b1", BadgeName = "金バッジ", Description = "すごい" });
        try
        {
            // A card piece has no name of its own: it is the card's name with の欠片 appended.
            Assert.Equal("くまのカードの欠片", Common.GetNameByCategoryAndId(ItemData.Category.CardPiece, "c9"));
            // An unknown id gives an empty text, not the bare suffix.
            Assert.Equal("", Common.GetNameByCategoryAndId(ItemData.Category.CardPiece, "nope"));
            // The skill name is fixed for the category, so the id is not looked up.
            Assert.Equal("とくぎ", Common.GetNameByCategoryAndId(ItemData.Category.Skill, "anything"));
            Assert.Equal("金バッジ", Common.GetNameByCategoryAndId(ItemData.Category.Badge, "b1"));
            Assert.Equal("すごい", Common.GetDescriptionByCategoryAndId(ItemData.Category.Badge, "b1"));
            Assert.Equal("", Common.GetDescriptionByCategoryAndId(ItemData.Category.CardPiece, "c9"));
            Assert.Equal("", Common.GetNameByCategoryAndId(ItemData.Category.Gold, "missing"));
        }
        finally
        {
            // The tables are static and outlive the test, so the added rows must go even when a
            // check fails.
            Master.CardData.Data.Clear();
            Master.BadgeData.Data.Clear();
        }
    }
}
