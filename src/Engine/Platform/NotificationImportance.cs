/*
 * Grades a notification channel's importance; channels start at Default, not the zero value Low.
 */
namespace Pomuzipa.Engine.Platform;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
