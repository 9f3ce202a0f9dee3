using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Accounts;

/// <summary>
/// Accounts: registration with a random user id and password (kept only as a PBKDF2 hash), login
/// with a fresh access token (kept only as its SHA-256), and data transfer with single-use, expiring,
/// rate-limited codes; a transfer gives the account a new password and ends its old logins.
/// </summary>
internal sealed class AccountService
{
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(24);
    public static readonly TimeSpan TransferCodeLifetime = TimeSpan.FromDays(7);

    /// <summary>Failed transfers of one caller within <see cref="TransferFailureWindow"/> before further tries are refused.</summary>
    public const int TransferFailureLimit = 5;

    public static readonly TimeSpan TransferFailureWindow = TimeSpan.FromMinutes(15);

    private readonly ServerMasterData masters;

    public AccountService(ServerMasterData masters) => this.masters = masters;

    /// <summary>Makes a new player with full hearts; gives the user id and the one copy of the password.</summary>
    public async Task<(string UserId, string Password)> RegisterAsync(IPlayerStoreSession session, string deviceId, string deviceModel, string os, long now)
    {
        var password = Secrets.NewPassword();
        var hash = PasswordHasher.Hash(password);
        while (true)
        {
            var player = new PlayerRecord
            {
                UserId = Secrets.NewUserId(),
                PasswordHash = hash,
                DeviceId = deviceId,
                DeviceModel = deviceModel,
                Os = os,
                CreatedAt = now,
                Heart = masters.CapOfHeart,
                HeartUpdatedAt = now,
            };
            if (await session.InsertPlayerAsync(player).ConfigureAwait(false))
            {
                return (player.UserId, password);
            }
        }
    }

    /// <summary>A new access token for a matching account; null when the id or password does not match.</summary>
    public async Task<(string Token, long ExpiresAt)?> LoginAsync(IPlayerStoreSession session, string userId, string password, long now)
    {
        var player = await session.GetPlayerAsync(userId).ConfigureAwait(false);
        if (player == null)
        {
            // Spend the same work as a real check, so that unknown ids cannot be told apart by time.
            PasswordHasher.Verify(password, DummyHash.Value);
            return null;
        }
        if (!PasswordHasher.Verify(password, player.PasswordHash))
        {
            return null;
        }
        var token = Secrets.NewAccessToken();
        var expiresAt = now + (long)TokenLifetime.TotalMilliseconds;
        await session.PutAccessTokenAsync(new AccessTokenRecord(Secrets.HashOf(token), userId, expiresAt)).ConfigureAwait(false);
        return (token, expiresAt);
    }

    /// <summary>The user of a valid token; null for an unknown or expired one.</summary>
    public async Task<string?> FindUserByTokenAsync(IPlayerStoreSession session, string token, long now)
    {
        var record = await session.GetAccessTokenAsync(Secrets.HashOf(token)).ConfigureAwait(false);
        return record != null && record.ExpiresAt > now ? record.UserId : null;
    }

    /// <summary>A new transfer code of the account (its earlier codes stop working).</summary>
    public async Task<string> IssueTransferCodeAsync(IPlayerStoreSession session, string userId, long now)
    {
        await session.DeleteTransferCodesAsync(userId).ConfigureAwait(false);
        var code = Secrets.NewTransferCode();
        await session.PutTransferCodeAsync(new TransferCodeRecord(Secrets.HashOf(code), userId, now + (long)TransferCodeLifetime.TotalMilliseconds, false))
            .ConfigureAwait(false);
        return code;
    }

    /// <summary>The outcome of a transfer: the account and its new password, or why it was refused.</summary>
    public enum TransferRefusal
    {
        None,
        InvalidCode,
        TooManyAttempts,
    }

    /// <summary>Redeems a code once: the account gets a new password, its tokens end, the device is recorded.</summary>
    public async Task<(TransferRefusal Refusal, string UserId, string Password)> TransferAsync(IPlayerStoreSession session, string typedCode, string client,
        string deviceId, string deviceModel, string os, long now)
    {
        var since = now - (long)TransferFailureWindow.TotalMilliseconds;
        if (await session.CountTransferFailuresAsync(client, since).ConfigureAwait(false) >= TransferFailureLimit)
        {
            return (TransferRefusal.TooManyAttempts, "", "");
        }
        var hash = Secrets.HashOf(Secrets.NormalizeTransferCode(typedCode));
        var code = await session.GetTransferCodeAsync(hash).ConfigureAwait(false);
        var player = code == null ? null : await session.GetPlayerAsync(code.UserId).ConfigureAwait(false);
        if (code == null || code.Used || code.ExpiresAt <= now || player == null)
        {
            await session.AddTransferFailureAsync(client, now).ConfigureAwait(false);
            return (TransferRefusal.InvalidCode, "", "");
        }
        await session.MarkTransferCodeUsedAsync(hash).ConfigureAwait(false);
        var password = Secrets.NewPassword();
        player.PasswordHash = PasswordHasher.Hash(password);
        player.DeviceId = deviceId;
        player.DeviceModel = deviceModel;
        player.Os = os;
        await session.UpdatePlayerAsync(player).ConfigureAwait(false);
        await session.DeleteAccessTokensAsync(player.UserId).ConfigureAwait(false);
        return (TransferRefusal.None, player.UserId, password);
    }

    /// <summary>The player's hearts now: refilled one per interval up to the cap; and the time of the next one (0 when full).</summary>
    public (int Heart, long NextHealingTime) HeartsAt(PlayerRecord player, long now)
    {
        var cap = masters.CapOfHeart;
        var interval = masters.HeartIntervalMs;
        if (player.Heart >= cap)
        {
            return (player.Heart, 0);
        }
        var elapsed = Math.Max(0, now - player.HeartUpdatedAt);
        var gained = (int)Math.Min(cap - player.Heart, elapsed / interval);
        var heart = player.Heart + gained;
        if (heart >= cap)
        {
            return (heart, 0);
        }
        return (heart, player.HeartUpdatedAt + (gained + 1) * interval);
    }

    private static readonly Lazy<string> DummyHash = new(() => PasswordHasher.Hash(Secrets.NewPassword()));
}
