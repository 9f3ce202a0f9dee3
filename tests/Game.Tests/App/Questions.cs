using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// The dialogs the frame opened, read from the real dialog manager's stack (each dialog counted once,
/// in the order it appeared): the one place the frame's tests read and answer them.
/// </summary>
public static class Questions
{
    private static readonly List<DialogManager.Dialog> Seen = new();
    private static DialogManager? seenOn;

    public static int Count
    {
        get
        {
            Refresh();
            return Seen.Count;
        }
    }

    public static DialogManager.DialogType TypeOf(int index)
    {
        Refresh();
        return Seen[index].DialogType;
    }

    /// <summary>Closes the dialog as the player would: true for "はい", false for "いいえ", null for a close without answer.</summary>
    public static void Answer(int index, bool? answer)
    {
        Refresh();
        var dialog = Seen[index].BaseDialog ?? throw new InvalidOperationException("The dialog has no dialog component yet.");
        dialog.CloseDialog(answer);
    }

    private static void Refresh()
    {
        var manager = DialogManager.Instance;
        if (!ReferenceEquals(manager, seenOn))
        {
            Seen.Clear();
            seenOn = manager;
        }
        if (manager == null)
        {
            return;
        }
        foreach (var d in manager.Dialogs)
        {
            if (d.BaseDialog != null && !Seen.Contains(d))
            {
                Seen.Add(d);
            }
        }
    }
}
