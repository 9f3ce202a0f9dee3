/*
 * Covers how the game services are put on the boot object, bound to a host, reset and replaced,
 * and what they give to the request layer, the board and the address table. Most tests work on the
 * services that FrameTestHost has bound and read them back through GameServices.Current; a few
 * call GameStatics.ResetAll first, to start from unbound services. Since that state, URLs and the
 * Master tables are static, the class belongs to the GameStatics collection, which xUnit does not
 * run in parallel with itself.
 */
using Pomuzipa.Engine.Audio;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// None of these tests fetches content, so the content build and its server are left out.
    /// </summary>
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
        // Same, not just non-null: the static Instance has to be the very component on the boot
        // root.
        Assert.Same(t.Root.GetComponent<TextDownloader>(), TextDownloader.Instance);
        Assert.Same(t.Root.GetComponent<AssetDeliveryManager>(), AssetDeliveryManager.Instance);
        Assert.Same(t.Root.GetComponent<GAManager>(), GAManager.Instance);
        Assert.Same(t.Host, GameServices.Current.Host);
        Assert.Same(t.Scene, GameServices.Current.ServiceScene);
        Assert.Same(GameServices.Current.Audio, t.Host.GetSystem<AudioSystem>());
        Assert.Same(t.Audio, GameServices.Current.Audio!.Backend);
    }

    /// <summary>
    /// Only supplies two addresses; nothing listens on them, and no test here connects.
    /// </summary>
    private sealed class Embedded : IEmbeddedServer
    {
        public string ApiBaseAddress => "http://127.0.0.1:7001/v1/";

        public string ContentBaseAddress => "http://127.0.0.1:7001/cdn/";

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    [Fact]
    public void TheEmbeddedServerStandsInForItsConnectionAndConnectionsWithoutAnAddressUseProduction()
    {
        // dev carries the embedded marker in both places and qa carries real addresses, so the two
        // kinds can be told apart after the services have resolved them.
        var connections = new Dictionary<string, (string Api, string Content)>
        {
            ["dev"] = (GameBootOptions.EMBEDDED_CONNECTION, GameBootOptions.EMBEDDED_CONNECTION),
            ["qa"] = ("http://127.0.0.1:7002/v1/", "http://127.0.0.1:7002/cdn/"),
        };
        using var withServer = GameServices.CreateHeadless(new GameBootOptions { DebugConnections = connections }, new Embedded());
        // With a server, both markers of dev become that server's port 7001 addresses, while qa
        // keeps port 7002.
        Assert.Equal(("http://127.0.0.1:7001/v1/", "http://127.0.0.1:7001/cdn/"), withServer.DebugConnections["dev"]);
        Assert.Equal(connections["qa"], withServer.DebugConnections["qa"]);
        using var withoutServer = GameServices.CreateHeadless(new GameBootOptions { DebugConnections = connections });
        // Without a server the marker has nothing to stand for, so the entry is dropped and not
        // passed on as if it were an address.
        Assert.False(withoutServer.DebugConnections.ContainsKey("dev"));

        URLs.SetProductionAddresses("http://prod.example/v1/", "http://prod.example/cdn/");
        URLs.SetConnectionAddresses(withServer.DebugConnections);
        URLs.InitializeConnection(false, "qa");
        Assert.Equal("http://127.0.0.1:7002/v1/", URLs.BASE_URL);
        Assert.Equal("http://127.0.0.1:7002/cdn/", URLs.CDN_BASE_URL);
        // stg is not in the table, so the lookup falls back to the production addresses set above.
        URLs.InitializeConnection(false, "stg");
        Assert.Equal("http://prod.example/v1/", URLs.BASE_URL);
        // Outside development mode no connection leaves production.
        URLs.SetConnectionAddresses(null);
        URLs.InitializeConnection(false, "qa");
        Assert.Equal("http://prod.example/v1/", URLs.BASE_URL);
    }

    [Fact]
    public void ResettingTheStaticsLeavesAnInMemoryDeviceAndNoBinding()
    {
        // The constructor has bound a host by now, so the nulls below come from the reset. Dispose
        // resets once more, so ResetAll has to bear being called twice in a row.
        GameStatics.ResetAll();

        Assert.Null(GameServices.Current.Host);
        Assert.Null(GameServices.Current.Net);
        Assert.NotSame(t.Platform, GameServices.Current.Platform);
        // A device without a data folder keeps nothing on disk.
        Assert.Null(GameServices.Current.Platform.DataFolder);
        Assert.Throws<InvalidOperationException>(() => GameServices.Current.RequireNet());
    }

    [Fact]
    public void TheRequestLayerTakesTheDeviceAndTheClocksFromTheServicesOfItsHost()
    {
        var server = GameServices.Current.Server;
        Assert.Same(t.Platform, GameServices.Current.Platform);
        Assert.Equal(t.Platform.DeviceId, server.DeviceId());
        Assert.Equal(t.Clock.GetUtcNow(), server.Wall.GetUtcNow());
        // Taken before the frames run, to show that the value moves with the host's clock and is
        // not a copy made when the services were bound.
        var before = server.RealtimeSinceStartup();
        t.Host.RunFrames(30);
        Assert.Equal(t.Host.Clock.RealtimeSinceStartup, server.RealtimeSinceStartup());
        Assert.True(server.RealtimeSinceStartup() > before);

        // Changed after binding, so the request layer must ask the device at the time of the call.
        t.Platform.Network.ForceOffline = true;
        Assert.False(server.IsReachableNetwork());
    }

    [Fact]
    public void EveryRequestTakesItsAddressFromTheApiBaseTheBootWasGiven()
    {
        // Drops the fixture's binding, so that the boot below binds its own host and base address.
        GameStatics.ResetAll();
        var host = GameTestHost.Create();
        const string apiBase = "http://127.0.0.1:9/game/v1/";
        GameBoot.Start(host, new GameBootOptions { ApiBaseUrl = apiBase });

        // Finds the request classes by reflection, so a new one is covered without being listed
        // here. Only concrete classes with a public parameterless constructor can be created this
        // way; others are passed over.
        var requests = typeof(APIBase).Assembly.GetTypes()
            .Where(x => x.IsSubclassOf(typeof(APIBase)) && !x.IsAbstract && x.GetConstructor(Type.EmptyTypes) != null)
            .Select(x => (APIBase)Activator.CreateInstance(x)!)
            .ToList();

        // Assert.All passes on an empty list, so this count guards against a filter that finds
        // nothing.
        Assert.True(requests.Count > 40, "only " + requests.Count + " request classes were found");
        // After the base comes one lowercase word and at most one more part made of letters:
        // gem/give passes, while a third part, a digit or a query string fails. The base is
        // escaped because its dots would otherwise match any character.
        Assert.All(requests, r => Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(apiBase) + "[a-z]+(/[a-zA-Z]+)?$", r.GetUrl()));
    }

    [Fact]
    public void ABoardOnItsOwnThatCallsAServiceNotRunningFailsNamingIt()
    {
        // After the reset no service component is bound, so each board call below has nothing to
        // forward to.
        GameStatics.ResetAll();
        var board = GameServices.Current.Board;

        var cases = new (Action Call, string Service)[]
        {
            (() => board.PlaySe("SE_TEST"), "SoundManager"),
            (() => board.PlayVoice("VOICE_TEST"), "SoundManager"),
            (() => board.ShowPopupMessage("トースト"), "PopupMessageManager"),
            (() => board.ShowTutorial(TutorialData.QualificationType.free, "CancelDraw", null), "Tutorial"),
            (() => board.ShowTutorials(TutorialData.QualificationType.enemy, new List<string> { "000100" }), "Tutorial"),
            (() => board.AddGameMissionCounter(MissionData.Type.Use_Item, 1), "Loader"),
        };
        // The brackets are part of the match, so a longer name that merely contains the service's
        // name does not pass.
        Assert.All(cases, c => Assert.Contains("(" + c.Service + ")", Assert.Throws<InvalidOperationException>(c.Call).Message, StringComparison.Ordinal));
    }

    [Fact]
    public void TheHeadlessSetTakesTheBoardsTestDoubleAndTheResetPutsTheForwardingBack()
    {
        // Puts the recorder in place of GameServices.Current.Board, so the calls below end up in
        // its lists and need no sound or popup component.
        var recorder = RecordingBoardServices.Install();

        GameServices.Current.Board.PlaySe("SE_TEST");
        GameServices.Current.Board.ShowPopupMessage("トースト");

        Assert.Equal(new[] { "SE_TEST" }, recorder.Sounds);
        Assert.Equal(new[] { "トースト" }, recorder.Toasts);
        GameStatics.ResetAll();
        Assert.Equal(typeof(Pomuzipa.Game.Board.BoardServices), GameServices.Current.Board.GetType());
    }

    [Fact]
    public void RewardNamesComeFromTheirTables()
    {
        // The tables are static and outlive the test, so the finally block clears them even when
        // an assertion fails. Clear empties the whole table, not only the row added here.
        Master.CardData.Data.Add(new CardData.Card { CardId = "c9", CardName = "くまのカード" });
        Master.BadgeData.Data.Add(new BadgeData.Badge { BadgeId = "b1", BadgeName = "金バッジ", Description = "すごい" });
        try
        {
            // A card piece has no row of its own: its name is the card's name with a suffix, so c9
            // gives くまのカード plus の欠片. An unknown id gets no suffix and does not throw.
            Assert.Equal("くまのカードの欠片", Common.GetNameByCategoryAndId(ItemData.Category.CardPiece, "c9"));
            Assert.Equal("", Common.GetNameByCategoryAndId(ItemData.Category.CardPiece, "nope"));
            // Skill has one fixed name, whatever the id.
            Assert.Equal("とくぎ", Common.GetNameByCategoryAndId(ItemData.Category.Skill, "anything"));
            Assert.Equal("金バッジ", Common.GetNameByCategoryAndId(ItemData.Category.Badge, "b1"));
            Assert.Equal("すごい", Common.GetDescriptionByCategoryAndId(ItemData.Category.Badge, "b1"));
            Assert.Equal("", Common.GetDescriptionByCategoryAndId(ItemData.Category.CardPiece, "c9"));
            Assert.Equal("", Common.GetNameByCategoryAndId(ItemData.Category.Gold, "missing"));
        }
        finally
        {
            Master.CardData.Data.Clear();
            Master.BadgeData.Data.Clear();
        }
    }
}
