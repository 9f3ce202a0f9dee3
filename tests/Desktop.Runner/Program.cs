using Pomuzipa.Desktop.Runner.Scripts;
using Pomuzipa.Game.Desktop;

namespace Pomuzipa.Desktop.Runner;

/// <summary>
/// The real-window runner of the screenshot tests: boots the game as the executable does and plays one
/// screen's script in its window (one game window per process), writing the pictures and findings into
/// the output folder. Arguments: the script's name, the output folder, the built served content, the
/// built resources, then the script's own. Exit codes: 0 done, 1 the script failed (its error on the
/// standard error), 2 usage, 3 no interface font, 4 no xdotool.
/// </summary>
public static class Program
{
    public static readonly IReadOnlyDictionary<string, Func<ScreenScript>> Scripts = new Dictionary<string, Func<ScreenScript>>
    {
        ["board"] = () => new BoardScript(),
        ["obstacles"] = () => new ObstacleScript(),
        ["road"] = () => new RoadScript(),
        ["pause"] = () => new PauseScript(),
        ["bars"] = () => new BarsScript(),
        ["book"] = () => new BookScript(),
        ["challenge"] = () => new ChallengeScript(),
        ["challengeplay"] = () => new ChallengePlayScript(),
        ["challengeresult"] = () => new ChallengeResultScript(),
        ["kuruball"] = () => new KuruBallScript(),
        ["candy"] = () => new CandyRainScript(),
        ["outgame"] = () => new OutGameScript(),
        ["home"] = () => new HomeScript(),
        ["mapscroll"] = () => new MapScrollScript(),
        ["areagauge"] = () => new AreaGaugeScript(),
        ["shop"] = () => new ShopScript(),
        ["field"] = () => new FieldScript(),
        ["ui"] = () => new UiScript(),
        ["effects"] = () => new EffectScript(),
    };

    public static int Main(string[] args)
    {
        // The standard error is the run's report to the test that started it.
        var report = Console.Error;
        if (args.Length < 4 || !Scripts.TryGetValue(args[0], out var make))
        {
            report.WriteLine("usage: Desktop.Runner <" + string.Join("|", Scripts.Keys) + "> <output folder> <served content> <resources> [script arguments]");
            return 2;
        }
        var script = make();
        if (script.UsesXInput && !XInput.Available)
        {
            report.WriteLine("xdotool is not installed (Debian: apt-get install xdotool).");
            return 4;
        }
        var fonts = InterfaceFonts.Find(null, report);
        if (!fonts.Found)
        {
            return 3;
        }
        var dir = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(dir);
        var run = new ScreenRun(dir, args[2], args[3], args.Skip(4).ToArray(), fonts.Files);
        var failure = run.Execute(script);
        if (failure != null)
        {
            report.WriteLine("The " + args[0] + " script failed: " + failure);
            return 1;
        }
        return 0;
    }
}
