using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.MasterData;
using Pomuzipa.LocalServer;
using Microsoft.Extensions.Time.Testing;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>
/// A logged-in player of the sample world: the content build's encrypted master tables are served from the
/// test's content root (the server reads them from there) and the client loads them from the server's content
/// address as its login does, at the revision the login's answer named; the server runs on a clock the test
/// moves (the device clock moves with it; the answers' server time aligns the game's clock), in UTC, with
/// seeded draws.
/// Requests go through the real request classes; <see cref="Call{T}"/> sends one and waits for its outcome.
/// </summary>
public abstract class ScenarioTestBase : ServerTestBase
{
    /// <summary>A day inside the sample challenge event and the winter event area.</summary>
    public static readonly DateTimeOffset EventDay = new(2027, 1, 10, 3, 0, 0, TimeSpan.Zero);

    protected ScenarioTestBase() => ServerClock = new FakeTimeProvider(StartTime);

    /// <summary>When the server's clock starts.</summary>
    protected virtual DateTimeOffset StartTime => EventDay;

    protected FakeTimeProvider ServerClock { get; }

    protected RecordingHandler Handler { get; } = new();

    protected OperationData Run => Loader.OperationData;

    /// <summary>The server's draws are seeded with this (a test may pick another before the server starts).</summary>
    protected virtual int Seed => 7;

    /// <summary>The game runs in the server's zone.</summary>
    protected override TimeZoneInfo? ClientZone => TimeZoneInfo.Utc;

    protected override bool ContentFromServer => true;

    /// <summary>Development mode of the server (the debug endpoints answer only there).</summary>
    protected virtual bool Development => true;

    public override async Task InitializeAsync()
    {
        ServeMasters(Folder);
        await base.InitializeAsync();
        RegisterAndLogin(Handler);
        LoadMasters();
        Handler.Outcomes.Clear();
        Handler.Senders.Clear();
        // The login sequence's user/info gives the wallet, its home the last chosen bear.
        Call(h => APIUserInfo.Exec(h));
        Call(h => APIHome.Exec(h));
    }

    /// <summary>Loads every master table as the login does, at the revision its answer named.</summary>
    private void LoadMasters()
    {
        Assert.False(string.IsNullOrEmpty(Run.MasterRevision));
        bool? done = null;
        Master.CheckAndInitializeMasterAll(changed => done = changed, true, (reason, _) => throw new InvalidOperationException(reason));
        PumpUntil(() => done != null, "all master tables", 2000);
        Assert.True(Master.GetIsInitialized());
    }

    protected override LocalServerOptions CreateServerOptions() => new()
    {
        ContentRoot = Folder,
        DataPath = DataPath,
        Development = Development,
        Time = ServerClock,
        TimeZone = TimeZoneInfo.Utc,
        RandomSeed = Seed,
    };

    /// <summary>The master tables as the content build serves them ("master/REVISION/NAME.csv", encrypted), built once per run.</summary>
    private static readonly Lazy<(string Revision, Dictionary<string, byte[]> Files)> BuiltMasters = new(() =>
    {
        using var built = new BuiltServedContent();
        var dir = Directory.GetDirectories(Path.Combine(built.Served, "master")).Single();
        return (Path.GetFileName(dir), Directory.GetFiles(dir).ToDictionary(x => Path.GetFileName(x), File.ReadAllBytes));
    });

    /// <summary>Serves the content build's master tables from the root, where the server reads them.</summary>
    public static void ServeMasters(string root)
    {
        var (revision, files) = BuiltMasters.Value;
        var dir = Path.Combine(root, "master", revision);
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }
    }

    /// <summary>Sends a request through its class and waits for its one outcome; it must succeed.</summary>
    protected T Call<T>(Func<RecordingHandler, T> exec) where T : APIBase
    {
        var shown = Dialogs.Count;
        var (request, success) = Send(exec);
        Assert.True(success, $"{typeof(T).Name} failed: {string.Join(" / ", Dialogs.Skip(shown).Select(x => x.Text))}");
        return request;
    }

    /// <summary>Sends a request that the server must refuse with an error body; gives the error code.</summary>
    protected int Refused<T>(Func<RecordingHandler, T> exec) where T : APIBase
    {
        var shown = Dialogs.Count;
        var (request, success) = Send(exec);
        Assert.False(success, $"{typeof(T).Name} was not refused");
        // The player is told, with the code; the message is closed as the player would.
        PumpUntil(() => Dialogs.Count > shown, "the refusal's message");
        Assert.EndsWith("[" + request.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", Dialogs[^1].Text);
        Answer(yes: true);
        return request.ErrorCode;
    }

    private (T Request, bool Success) Send<T>(Func<RecordingHandler, T> exec) where T : APIBase
    {
        var before = Handler.Outcomes.Count;
        var request = exec(Handler);
        PumpUntil(() => Handler.Outcomes.Count > before, typeof(T).Name);
        PumpUntilIdle(typeof(T).Name + " to end");
        return (request, Handler.Outcomes[before].Success);
    }

    /// <summary>Moves the server's and the device's clocks together.</summary>
    protected void Advance(TimeSpan time)
    {
        ServerClock.Advance(time);
        DeviceClock.Advance(time);
    }

    /// <summary>The wallet as the client holds it.</summary>
    protected Wallet ClientWallet() =>
        new(Player.GetGold(), Player.GetTotalGem(), Player.GetHeart(), Player.GetStarCoin(), Player.GetChallengeCoin(),
            string.Join(",", Player.GetSupportItems().OrderBy(x => x.itemId, StringComparer.Ordinal).Select(x => x.itemId + ":" + x.itemCount)));

    /// <summary>The wallet as the server holds it (user/info), which also becomes the client's.</summary>
    protected Wallet ServerWallet()
    {
        Call(h => APIUserInfo.Exec(h));
        return ClientWallet();
    }

    /// <summary>
    /// The client shows what the server holds. Boost items unlocked by a play reach the client only with the
    /// next wallet (user/info, game/start), so right after a game/end the boosts are left out.
    /// </summary>
    protected void AssertClientMatchesServer(bool boostsToo = true)
    {
        var client = ClientWallet();
        var server = ServerWallet();
        Assert.Equal(boostsToo ? server : server with { Boosts = "" }, boostsToo ? client : client with { Boosts = "" });
    }

    /// <summary>Selects a stage (and its area) for the play requests, as the map does.</summary>
    protected void SelectStage(string stageId)
    {
        var stage = Master.StageData.GetStageById(stageId)!;
        Run.SelectedArea = Master.AreaData.GetAreaById(stage.AreaId);
        Run.SelectedStage = stage;
    }

    /// <summary>A game scene controller whose score the game/end request sends.</summary>
    protected GameManager GameScene()
    {
        if (GameManager.Instance is { } existing)
        {
            return existing;
        }
        var game = new Pomuzipa.Engine.Scenes.GameObject("Game", Loader.GameObject.Transform).AddComponent<GameManager>();
        Host.Step();
        return game;
    }

    /// <summary>Starts the selected stage and ends it cleared with a score.</summary>
    protected APIGameEnd Clear(string stageId, int score, bool erased = false)
    {
        SelectStage(stageId);
        Call(h => APIGameStart.Exec(h, false));
        GameScene().MyGameScore.Score = score;
        Run.IsGetPiece = erased;
        return Call(h => APIGameEnd.Exec(h));
    }

    /// <summary>
    /// Applies a game/end the way the screens do after it: the result dialog pays each star's gold and gives
    /// the hearts back, the map's star flyers add the new stars to the star coins, and the reward dialogs'
    /// treasure view adds given gold, gems and hearts and the substitute gold.
    /// </summary>
    protected void ApplyResultAsTheScreensDo(int oldStars, int score)
    {
        var stage = Run.SelectedStage!;
        Player.SetGold(Player.GetGold() + Run.GameEnd_StarGolds!.Sum() + Run.GameEnd_SubstituteGold);
        Player.SetHeart(Player.GetHeart() + Run.GameEnd_ReturnHeartCount, Run.GameEnd_NextHealingTime);
        Player.SetStarCoin(Player.GetStarCoin() + Math.Max(0, Master.StageData.GetStarByScore(stage.Id, score) - Math.Max(0, oldStars)));
        foreach (var given in Run.GameEnd_GivenItems!)
        {
            switch ((ItemData.Category)given.category)
            {
                case ItemData.Category.Gold:
                    Player.SetGold(Player.GetGold() + given.itemCount);
                    break;
                case ItemData.Category.Gem:
                    Player.SetTotalGem(Player.GetTotalGem() + given.itemCount);
                    break;
                case ItemData.Category.Heart:
                    Player.SetHeart(Player.GetHeart() + given.itemCount, Run.GameEnd_NextHealingTime);
                    break;
            }
        }
    }

    /// <summary>Clears stages in order with three stars, applying each result as the screens do.</summary>
    protected void ClearWithThreeStars(params string[] stageIds)
    {
        foreach (var id in stageIds)
        {
            SelectStage(id);
            var oldStars = Math.Max(0, Player.GetStageInfoByStageId(id)?.starCount ?? 0);
            Clear(id, ScoreFor(id, 3));
            ApplyResultAsTheScreensDo(oldStars, ScoreFor(id, 3));
        }
    }

    /// <summary>The stage ids of an area in table order.</summary>
    protected static string[] StagesOf(string areaId) => Master.StageData.GetStagesByArea(areaId).Select(x => x.Id).ToArray();

    /// <summary>The score of a stage's star count (its first, second or third star score).</summary>
    protected static int ScoreFor(string stageId, int stars) => Master.StageData.GetStageById(stageId)!.Scores[stars - 1];

    public readonly record struct Wallet(int Gold, int Gems, int Hearts, int StarCoins, int ChallengeCoins, string Boosts);
}
