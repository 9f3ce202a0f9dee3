namespace Pomuzipa.Game.Home;

/// <summary>Shows its object only in one of the two home modes (the run state's home mode).</summary>
public class MainModeViewSwitcher : Component
{
    public Main.MainMode MainMode;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var current = Main.GetCurrentMode();
        Logger.Log("MainModeViewSwitcher.Refresh...", MainMode.ToString(), current.ToString());
        GameObject.SetActive(current == MainMode);
    }
}
