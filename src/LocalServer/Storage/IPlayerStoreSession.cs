namespace Pomuzipa.LocalServer.Storage;

/// <summary>One request's work on the store. Nothing a writing session did is kept unless it is committed.</summary>
internal interface IPlayerStoreSession : IAsyncDisposable
{
    Task<StoredAnswer?> GetAnswerAsync(string scope, string path, string nonce);

    Task PutAnswerAsync(string scope, string path, string nonce, StoredAnswer answer, long now);

    /// <summary>Adds a player; false when the user id is taken.</summary>
    Task<bool> InsertPlayerAsync(PlayerRecord player);

    Task<PlayerRecord?> GetPlayerAsync(string userId);

    Task UpdatePlayerAsync(PlayerRecord player);

    /// <summary>The player's two lists of counted items (boosts and challenge items), each in item id order.</summary>
    Task<(List<ItemCount> Support, List<ItemCount> Challenge)> GetItemListsAsync(string userId);

    /// <summary>Sets how many of an item the player holds (the entry is made when missing).</summary>
    Task SetItemCountAsync(string userId, ItemKind kind, string itemId, int count);

    /// <summary>The player's game progress document (JSON); null before the first save.</summary>
    Task<string?> GetGameStateAsync(string userId);

    Task PutGameStateAsync(string userId, string state);

    Task<ChallengeEntryRecord?> GetChallengeEntryAsync(string challengeId, string userId);

    /// <summary>Adds or replaces the player's entry in the event.</summary>
    Task PutChallengeEntryAsync(ChallengeEntryRecord entry);

    /// <summary>Every entry of the event, in the order of entry.</summary>
    Task<List<ChallengeEntryRecord>> GetChallengeEntriesAsync(string challengeId);

    Task PutAccessTokenAsync(AccessTokenRecord token);

    Task<AccessTokenRecord?> GetAccessTokenAsync(string tokenHash);

    Task DeleteAccessTokensAsync(string userId);

    /// <summary>Makes the tokens of a user (every user when empty) expire at <paramref name="expiresAt"/>.</summary>
    Task ExpireAccessTokensAsync(string userId, long expiresAt);

    Task PutTransferCodeAsync(TransferCodeRecord code);

    Task<TransferCodeRecord?> GetTransferCodeAsync(string codeHash);

    Task MarkTransferCodeUsedAsync(string codeHash);

    /// <summary>Removes the user's unused codes (a new code replaces them).</summary>
    Task DeleteTransferCodesAsync(string userId);

    Task AddTransferFailureAsync(string client, long at);

    Task<int> CountTransferFailuresAsync(string client, long since);

    Task<int> CountPlayersAsync();

    Task<int> CountTransferCodesAsync();

    Task CommitAsync();
}
