namespace Pomuzipa.Engine.Platform;

/// <summary>A channel that local notifications are sent on, with how the system presents them.</summary>
public sealed class NotificationChannel
{
    public required string Id { get; init; }

    public string Name { get; init; } = "";

    public string Description { get; init; } = "";

    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    public bool CanBypassDoNotDisturb { get; init; }

    public bool CanShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }
}
