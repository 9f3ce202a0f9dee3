using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>
/// The story map in the real window while it scrolls: logged in through the title as a first start
/// (as the home script does), the first area's map is scrolled from its bottom to its top and back,
/// a step each frame, for <see cref="Frames"/> frames (the number of frames can be given as the
/// script's first argument). Writes "figures.txt": one "name=value" a line, the updates, presents and
/// drawn pictures over those frames, the draw calls, render target binds and clears they took, the
/// wall seconds they took, and how far the map camera moved.
/// </summary>
public sealed class MapScrollScript : ScreenScript
{
    public const int Frames = 600;

    public override GameBootOptions Boot(ScreenRun run) =>
        run.Options("map scroll", seed: 7, frameBudget: 12000, server: run.LocalServer(),
            timeZone: TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));

    public override IEnumerator Play(ScreenRun run)
    {
        var frames = int.Parse(run.Argument(0, Frames.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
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
        while (loader.CurrentScene != Loader.SceneType.Main || loader.GetIsLoadingScene() || Main.Instance is not { IsInitializing: false } || (Transition.Instance?.GetIsShow() ?? false))
        {
            yield return null;
        }
        yield return HomeScript.WaitForChainDialog();
        yield return HomeScript.CloseChainDialogs();
        var main = Main.Instance!;
        main.OnPressStoryButton();
        for (var f = 0; main.IsSwitchingMode || main.IsInitializing || !Map.Instance!.GetIsEnableClick() || (Transition.Instance?.GetIsShow() ?? false); f++)
        {
            if (f == 1800)
            {
                throw new TimeoutException("Waited 1800 frames for the map.");
            }
            yield return null;
        }
        yield return ScreenRun.Frames(60);

        var scroll = main.ScrollRectTransform!;
        main.ScrollToBottom();
        var bottom = scroll.AnchoredPosition.Y;
        main.ScrollToTop();
        var top = scroll.AnchoredPosition.Y;
        yield return null;
        var window = run.Window;
        var backend = run.Backend;
        var render = run.Host.GetSystem<RenderSystem>()!;
        var (updates, presents, drawn) = (window.Updates, window.Presents, render.FramesDrawn);
        var (calls, binds, clears) = (backend.DrawCalls, backend.TargetBinds, backend.Clears);
        var cameraFrom = main.MapCamera!.Transform.LocalPosition.Z;
        var cameraTravel = 0f;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            // A triangle wave: bottom to top in half the frames, and back.
            var t = (float)f / frames * 2f;
            var y = MathHelper.Lerp(bottom, top, t <= 1f ? t : 2f - t);
            scroll.AnchoredPosition = new Vector2(scroll.AnchoredPosition.X, y);
            main.ScrollMap(true);
            var z = main.MapCamera.Transform.LocalPosition.Z;
            cameraTravel += MathF.Abs(z - cameraFrom);
            cameraFrom = z;
            yield return null;
        }
        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        run.Write("figures.txt", string.Join('\n', new (string, double)[]
        {
            ("updates", window.Updates - updates),
            ("presents", window.Presents - presents),
            ("drawn", render.FramesDrawn - drawn),
            ("drawcalls", backend.DrawCalls - calls),
            ("binds", backend.TargetBinds - binds),
            ("clears", backend.Clears - clears),
            ("seconds", seconds),
            ("cameratravel", cameraTravel),
        }.Select(p => p.Item1 + "=" + p.Item2.ToString(CultureInfo.InvariantCulture))));
    }
}
