using Game.ui;

namespace Game.Tests.frame;

/// <summary>
/// The dialogs the frame asked for, as the dialog manager recorded them: the one place the tests
/// read them, so that only this changes when the dialogs become real.
/// </summary>
public static class Questions
{
    public static int Count => DialogManager.Requests.Count;

    public static DialogManager.DialogType TypeOf(int index) => DialogManager.Requests[index].Type;

    /// <summary>Closes the dialog as the player would: true for "はい", false for "いいえ", null for a close without answer.</summary>
    public static void Answer(int index, bool? answer) => DialogManager.Requests[index].OnClosed!(answer);
}
