using System.Text.Json;
using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// One request's view of a player: the wallet, the item counts, the progress document and (when asked
/// for) the entries of the challenge events that are open, all read at the start of the request. The
/// rules change it in memory; <see cref="SaveAsync"/> writes it back, so a refused request writes nothing.
/// </summary>
internal sealed class PlayerContext
{
    private static readonly JsonSerializerOptions StateJson = new() { IncludeFields = true };

    private readonly Dictionary<string, int> support;
    private readonly Dictionary<string, int> challengeItems;
    private readonly HashSet<(ItemKind Kind, string Id)> changedItems = new();
    private readonly HashSet<(string ChallengeId, string UserId)> changedEntries = new();

    private PlayerContext(PlayerRecord player, PlayerState state, Dictionary<string, int> support, Dictionary<string, int> challengeItems,
        ServerMasterData masters, long now, TimeZoneInfo zone, GameRandom random)
    {
        Player = player;
        State = state;
        this.support = support;
        this.challengeItems = challengeItems;
        Masters = masters;
        Now = now;
        Zone = zone;
        Random = random;
    }

    public PlayerRecord Player { get; }

    public PlayerState State { get; }

    public ServerMasterData Masters { get; }

    /// <summary>Server time of the request, epoch milliseconds.</summary>
    public long Now { get; }

    /// <summary>The zone of the master dates and of the mission day.</summary>
    public TimeZoneInfo Zone { get; }

    public GameRandom Random { get; }

    public string UserId => Player.UserId;

    /// <summary>Entries of the challenge events by event id (loaded only when the endpoint asked for them).</summary>
    public Dictionary<string, List<ChallengeEntryRecord>> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the player; null when the account does not exist.</summary>
    public static async Task<PlayerContext?> LoadAsync(IPlayerStoreSession session, string userId, ServerMasterData masters, long now, TimeZoneInfo zone,
        GameRandom random, bool withChallenges)
    {
        var player = await session.GetPlayerAsync(userId).ConfigureAwait(false);
        if (player == null)
        {
            return null;
        }
        var text = await session.GetGameStateAsync(userId).ConfigureAwait(false);
        var state = text == null ? null : JsonSerializer.Deserialize<PlayerState>(text, StateJson);
        var (supportItems, challengeItems) = await session.GetItemListsAsync(userId).ConfigureAwait(false);
        var support = supportItems.ToDictionary(x => x.ItemId, x => x.Count);
        var challenge = challengeItems.ToDictionary(x => x.ItemId, x => x.Count);
        var context = new PlayerContext(player, state ?? NewState(masters), support, challenge, masters, now, zone, random);
        if (withChallenges)
        {
            foreach (var schedule in masters.ChallengeSchedules)
            {
                if (ChallengeRules.IsShown(schedule, now))
                {
                    context.Entries[schedule.Id] = await session.GetChallengeEntriesAsync(schedule.Id).ConfigureAwait(false);
                }
            }
        }
        context.Refill();
        return context;
    }

    /// <summary>Writes the wallet, the changed item counts and entries and the progress document.</summary>
    public async Task SaveAsync(IPlayerStoreSession session)
    {
        await session.UpdatePlayerAsync(Player).ConfigureAwait(false);
        foreach (var (kind, id) in changedItems)
        {
            var counts = kind == ItemKind.Support ? support : challengeItems;
            await session.SetItemCountAsync(UserId, kind, id, counts[id]).ConfigureAwait(false);
        }
        foreach (var (challengeId, userId) in changedEntries)
        {
            await session.PutChallengeEntryAsync(Entries[challengeId].Find(x => x.UserId == userId)!).ConfigureAwait(false);
        }
        await session.PutGameStateAsync(UserId, JsonSerializer.Serialize(State, StateJson)).ConfigureAwait(false);
    }

    /// <summary>The boost items the player has an entry for, in id order.</summary>
    public IEnumerable<KeyValuePair<string, int>> SupportItems => support.OrderBy(x => x.Key, StringComparer.Ordinal);

    public IEnumerable<KeyValuePair<string, int>> ChallengeItems => challengeItems.OrderBy(x => x.Key, StringComparer.Ordinal);

    public bool HasSupportEntry(string itemId) => support.ContainsKey(itemId);

    public int SupportCount(string itemId) => support.GetValueOrDefault(itemId);

    public void SetSupportCount(string itemId, int count)
    {
        support[itemId] = count;
        changedItems.Add((ItemKind.Support, itemId));
    }

    public int ChallengeItemCount(string itemId) => challengeItems.GetValueOrDefault(itemId);

    /// <summary>Challenge items held of a sub-category (the effect kind).</summary>
    public int ChallengeItemCountOfType(int subCategory) =>
        challengeItems.Where(x => Masters.GetItem(x.Key) is { Category: ItemMaster.ChallengeItem } item && item.SubCategory == subCategory).Sum(x => x.Value);

    public void SetChallengeItemCount(string itemId, int count)
    {
        challengeItems[itemId] = count;
        changedItems.Add((ItemKind.Challenge, itemId));
    }

    public ChallengeEntryRecord? EntryOf(string challengeId) =>
        Entries.TryGetValue(challengeId, out var entries) ? entries.Find(x => x.UserId == UserId) : null;

    /// <summary>Adds or replaces the player's entry of an event (the event's entries must be loaded).</summary>
    public void PutEntry(ChallengeEntryRecord entry)
    {
        var entries = Entries[entry.ChallengeId];
        var index = entries.FindIndex(x => x.UserId == entry.UserId);
        if (index >= 0)
        {
            entries[index] = entry;
        }
        else
        {
            entries.Add(entry);
        }
        changedEntries.Add((entry.ChallengeId, entry.UserId));
    }

    // Hearts.

    public int Hearts => Player.Heart;

    public long NextHealingTime => RefillCounter.Next(Player.Heart, Player.HeartUpdatedAt, Masters.CapOfHeart, Masters.HeartIntervalMs);

    /// <summary>Adds (or with a negative count takes) hearts; the refill goes on from where it stands.</summary>
    public void AddHearts(int count)
    {
        var wasFull = Player.Heart >= Masters.CapOfHeart;
        Player.Heart += count;
        if (wasFull && Player.Heart < Masters.CapOfHeart)
        {
            Player.HeartUpdatedAt = Now;
        }
    }

    /// <summary>The mission day key of now ("yyyyMMdd" of the zone's date).</summary>
    public string Today => DayKeyOf(Now);

    public string DayKeyOf(long time) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(time), Zone).ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The end of the mission day of now: the next midnight of the zone, epoch milliseconds.</summary>
    public long TodayEnd
    {
        get
        {
            var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(Now), Zone);
            var midnight = local.Date.AddDays(1);
            return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(midnight, DateTimeKind.Unspecified), Zone), TimeSpan.Zero)
                .ToUnixTimeMilliseconds();
        }
    }

    /// <summary>Days since the epoch in the zone (the daily bonus cycle).</summary>
    public int DayNumber => (int)(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(Now), Zone).Date - DateTime.UnixEpoch).TotalDays;

    private void Refill()
    {
        (Player.Heart, Player.HeartUpdatedAt) = RefillCounter.Normalize(Player.Heart, Player.HeartUpdatedAt, Masters.CapOfHeart, Masters.HeartIntervalMs, Now);
        ChallengeRules.Refill(this);
        MissionRules.RollDay(this);
    }

    private static PlayerState NewState(ServerMasterData masters)
    {
        var state = new PlayerState();
        if (masters.Bears.Count > 0)
        {
            var first = masters.Bears[0].Id;
            state.Bears.Add(new OwnedBear { BearId = first, SkillLevel = 1 });
            state.LastBearId = first;
        }
        return state;
    }
}
