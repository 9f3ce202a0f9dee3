using System.Collections;

namespace Pomuzipa.Game.App;

/// <summary>
/// What the player sees when game code fails: every exception the engine reports is logged with its
/// stack, and the first one opens the message "問題が発生しました" on top of a screen that may be
/// half-updated. Before it opens, the running scene switch is given up (so its cover lifts), the
/// start-up cover is taken away and the open dialogs are closed; its button goes back to the title. However often errors repeat, one message is
/// up at a time; after it has been closed, a new error opens it again.
/// </summary>
public sealed class ErrorScreen
{
    public const string MESSAGE = "問題が発生しました";

    private readonly EngineHost host;

    /// <summary>Posted for the next frame and not yet handed to the dialogs.</summary>
    private bool isPending;

    /// <summary>Handed to the dialogs and not yet closed.</summary>
    private bool isOpened;

    /// <summary>Closed, and the way back to the title not yet over; errors on the way are only logged.</summary>
    private bool isReturning;

    private ErrorScreen(EngineHost host) => this.host = host;

    /// <summary>Watches the host's unhandled errors for the rest of its run.</summary>
    public static ErrorScreen Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var screen = new ErrorScreen(host);
        host.UnhandledError += screen.OnUnhandledError;
        return screen;
    }

    /// <summary>True from an error until its message has been closed and the title reached again.</summary>
    public bool IsShowing => isPending || isReturning || (isOpened && IsMessageStillUp());

    private void OnUnhandledError(Exception e, string where)
    {
        Logger.LogError("ErrorScreen.OnUnhandledError:", where, e.ToString());
        if (IsShowing)
        {
            return;
        }
        isOpened = false;
        isPending = true;
        // Shown at the start of the next frame, away from whatever was half-way through failing.
        host.Scheduler.Post(Show);
    }

    private void Show()
    {
        isPending = false;
        var dialogs = DialogManager.Instance;
        if (dialogs == null)
        {
            Logger.LogError("ErrorScreen.Show: no dialog manager is running; the message cannot be shown.");
            return;
        }
        try
        {
            if (Loader.Instance is { } loader)
            {
                loader.CancelSceneSwitch();
                // Before the title is up, the start-up cover would hide the message.
                loader.InitializeWhite?.SetActive(false);
            }
            dialogs.CloseAllDialog();
            isOpened = true;
            DialogManager.ShowMessageDialog(MESSAGE, OnClosed);
        }
        catch (Exception e)
        {
            // Not reported again: that would only bring the failing message back next frame.
            Logger.LogError("ErrorScreen.Show: the message could not be shown:", e.ToString());
        }
    }

    private void OnClosed(object? iOpt)
    {
        isOpened = false;
        isReturning = true;
        host.StartRoutine(BackToTitleCo());
    }

    /// <summary>
    /// Back to the title once the loader is free (a cancelled switch may still be lifting its cover),
    /// then waits for that switch to end.
    /// </summary>
    private IEnumerator BackToTitleCo()
    {
        try
        {
            while (Loader.Instance is { IsLoadingScene: true })
            {
                yield return null;
            }
            Loader.Instance?.BackToTitle();
            while (Loader.Instance is { IsLoadingScene: true })
            {
                yield return null;
            }
        }
        finally
        {
            isReturning = false;
        }
    }

    /// <summary>False when the message went without its close (all dialogs closed by a return to the title).</summary>
    private static bool IsMessageStillUp() =>
        DialogManager.Instance is { } dialogs
        && (dialogs.GetIsShowInitializing() || dialogs.GetIsShowingDialogByType(DialogManager.DialogType.MessageDialog));
}
