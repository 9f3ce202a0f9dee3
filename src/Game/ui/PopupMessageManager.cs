namespace Game.ui;

/// <summary>Stand-in of the toasts until the real ones land: records messages.</summary>
public class PopupMessageManager : Component
{
    public static PopupMessageManager? Instance { get; set; }

    public List<string> Shown { get; } = new();

    public void ShowPopupMessage(string iMessage) => Shown.Add(iMessage);

    protected override void Start() => Instance = this;
}
