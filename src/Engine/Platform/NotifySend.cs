namespace Pomuzipa.Engine.Platform;

/// <summary>Shows a notification on the Linux desktop with notify-send, when it is installed (no shell).</summary>
public static class NotifySend
{
    /// <summary>A presenter for <see cref="LocalNotificationCenter"/>, or null when notify-send is missing.</summary>
    public static Action<LocalNotification>? CreatePresenter(string applicationName)
    {
        var program = ExternalProgram.Find("notify-send");
        if (program == null)
        {
            return null;
        }
        return n =>
        {
            var summary = string.IsNullOrEmpty(n.Title) ? applicationName : n.Title;
            ExternalProgram.Launch(ExternalProgram.StartInfo(program, "--app-name=" + applicationName, "--", summary, n.Text));
        };
    }
}
