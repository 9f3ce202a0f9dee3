namespace Engine.Platform;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
