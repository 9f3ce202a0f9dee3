using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The interface over a still title ("title.png"): the network-retry question ("query.png"), a toast ("toast.png") and
/// the fade of the title to home half-way ("fade.png"). Each picture is taken at the end of its frame,
/// once it is drawn.
/// </summary>
public sealed class UiScript : ScreenScript
{
    public const string RETRY = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";

    public override GameBootOptions Boot(ScreenRun run)
    {
        // These pictures are of the interface over a still title: the start-up does not run.
        Title.IsStartUpHeld = true;
        return run.Options("ui shots", seed: 5, frameBudget: 3000);
    }

    public override IEnumerator Play(ScreenRun run)
    {
        var host = run.Host;
        host.Scenes.LoadSceneAsync("Transition");
        host.Scenes.LoadSceneAsync("MainUI");
        host.Scenes.LoadSceneAsync("Main");
        while (Transition.Instance == null || DialogManager.Instance == null || Main.Instance == null || Loader.Instance?.IsLoadedTitle != true)
        {
            yield return null;
        }
        yield return run.Shot("title", 20);

        DialogManager.ShowQueryDialog(RETRY, null, "はい", "いいえ");
        while (!DialogManager.Instance.GetIsShowingDialog() || DialogManager.Instance.GetIsShowInitializing())
        {
            yield return null;
        }
        yield return run.Shot("query", 30);
        DialogManager.Instance.CloseAllDialog();
        yield return ScreenRun.Frames(5);

        PopupMessageManager.Instance!.ShowPopupMessage("ハートが足りません");
        yield return run.Shot("toast", 40);
        yield return ScreenRun.Frames(150);

        // Title to home with the fade: the title's last frame fades out over the home scene.
        Loader.Instance!.ChangeSceneToMain(Transition.Type.Fade);
        var animator = Transition.Instance!.MyAnimator!;
        while (!(animator.GetCurrentAnimatorStateInfo(0).IsName(Transition.TRIGGER_FADE) && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.45f))
        {
            yield return null;
        }
        yield return WaitForEndOfFrame.Instance;
        run.Take("fade");
    }
}
