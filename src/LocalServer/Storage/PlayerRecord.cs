namespace Pomuzipa.LocalServer.Storage;

/// <summary>One player's account and wallet as the store keeps them.</summary>
internal sealed class PlayerRecord
{
    public required string UserId { get; init; }

    /// <summary>The password's PBKDF2 hash (<see cref="Accounts.PasswordHasher"/>), never the password.</summary>
    public required string PasswordHash { get; set; }

    public string DeviceId { get; set; } = "";

    public string DeviceModel { get; set; } = "";

    public string Os { get; set; } = "";

    public long CreatedAt { get; init; }

    public int Gold { get; set; }

    public int Star { get; set; }

    public int Heart { get; set; }

    /// <summary>Server time (epoch ms) from which the hearts below the cap refill.</summary>
    public long HeartUpdatedAt { get; set; }

    public int TotalGem { get; set; }

    public int ChallengeCoin { get; set; }

    /// <summary>The display record's JSON text (client/save); null until the first save.</summary>
    public string? FreeData { get; set; }
}
