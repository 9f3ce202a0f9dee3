namespace Game.ui;

/// <summary>Stand-in of the dialog base until the real one lands.</summary>
public class BaseDialog : Component
{
    public delegate void OnClosed(object? iClosedOptData);

    public class BaseDialogInitializeData
    {
    }
}
