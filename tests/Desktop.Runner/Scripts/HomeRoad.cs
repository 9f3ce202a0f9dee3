using System.Collections;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The player's road from the title to the home on a fresh device: a tap on the title, "初めから" and
/// "同意する", the title's own login (its master load and scenes), the home, and the return-home chain's
/// dialogs closed one at a time.
/// </summary>
public static class HomeRoad
{
    public static IEnumerator Enter()
    {
        while (Title.Instance is not { StartInitializeCount: > 0 } || Loader.Instance == null)
        {
            yield return null;
        }
        var loader = Loader.Instance;
        while (DialogManager.Instance?.GetIsShowingDialogByType(DialogManager.DialogType.QueryDialog) != true)
        {
            yield return ScreenRun.Frames(30);
            Title.Instance?.OnPressGameStart();
        }
        yield return HomeScript.CloseTop(DialogManager.DialogType.QueryDialog);
        yield return HomeScript.CloseTop(DialogManager.DialogType.TermsQueryDialog);
        yield return ScreenRun.Until(() => loader.CurrentScene == Loader.SceneType.Main && !loader.GetIsLoadingScene()
            && Main.Instance is { IsInitializing: false } && !(Transition.Instance?.GetIsShow() ?? false), "the home", 6000);
        yield return HomeScript.CloseChainDialogs();
    }
}
