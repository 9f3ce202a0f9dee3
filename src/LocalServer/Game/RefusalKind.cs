namespace Pomuzipa.LocalServer.Game;

/// <summary>Why the rules refuse what a request claims or asks; the request then changes nothing.</summary>
internal enum RefusalKind
{
    /// <summary>The claim cannot be true: an unknown or used game id, a score or count above what a play can give.</summary>
    Claim,

    /// <summary>The player does not hold enough of what the request costs.</summary>
    NotEnough,

    /// <summary>The open play was started longer ago than <see cref="GameCatalog.OpenPlayLifetime"/>.</summary>
    Expired,

    /// <summary>The event, offer or mission day is not open now.</summary>
    OutOfPeriod,

    /// <summary>Not possible in the player's state: locked, not owned, already received, sold out.</summary>
    Unavailable,

    /// <summary>A ranking name that is empty, too long or not plain text.</summary>
    BadName,

    /// <summary>A debug endpoint outside development mode.</summary>
    DebugOnly,

    /// <summary>A body without the fields the endpoint needs.</summary>
    Malformed,
}
