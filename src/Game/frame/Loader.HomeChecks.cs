namespace Game.frame;

/// <summary>
/// The checks the home runs after its refresh, in their plain form: the update check goes on unless the
/// server asks for an update (then back to the title), the master check answers at once.
/// </summary>
public partial class Loader
{
    public delegate void OnEndUpdateCheck(bool iIsContinue);

    public delegate void OnEndCheckUpdateMasters();

    public void CheckUpdateAndShow(OnEndUpdateCheck? iOnEndUpdateCheck)
    {
        var status = PlayerSetting.Instance?.GetUpdateStatus() ?? 0;
        var go = status is 0 or 1;
        if (!go && CurrentScene != SceneType.Title)
        {
            BackToTitle();
        }
        iOnEndUpdateCheck?.Invoke(go);
    }

    public void CheckUpdateMaters(OnEndCheckUpdateMasters? iOnEndCheckUpdateMasters) => iOnEndCheckUpdateMasters?.Invoke();
}
