namespace Pomuzipa.Engine.Platform;

/// <summary>One local notification: where it goes, what it says and when it fires.</summary>
public sealed class LocalNotification
{
    public required string ChannelId { get; init; }

    /// <summary>May be none; the system then shows the application's name.</summary>
    public string? Title { get; init; }

    public required string Text { get; init; }

    /// <summary>Whether the text is shown in full (big-text style) rather than cut to one line.</summary>
    public bool BigTextStyle { get; init; }

    public string? SmallIcon { get; init; }

    public string? LargeIcon { get; init; }

    public required DateTimeOffset FireTime { get; init; }
}
