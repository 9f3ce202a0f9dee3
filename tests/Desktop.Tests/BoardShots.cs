using System.Diagnostics;
using System.Text.Json;
using Desktop.BoardRun;
using StbImageSharp;

namespace Desktop.Tests;

/// <summary>
/// The pictures and findings of one board run in the real game window (Desktop.BoardRun, in its
/// own process, as one process holds one game window): the settled heap, the board after a
/// dragged chain of three, and what the board reported in between.
/// </summary>
public sealed class BoardShots
{
    public const string STAGE = "001001";

    private static readonly Lazy<BoardShots> Instance = new(() => new BoardShots());

    private readonly Dictionary<string, ImageResult> shots = new();

    private BoardShots()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pomu-board-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.BoardRun.dll"));
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(STAGE);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The board run did not finish within 120 s.");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"The board run exited with {p.ExitCode}: {stderr.Result}");
        }
        Result = JsonSerializer.Deserialize<BoardRunResult>(File.ReadAllText(Path.Combine(dir, "result.json")))
                 ?? throw new InvalidDataException("The board run wrote no result.");
        foreach (var file in Directory.GetFiles(dir, "*.png"))
        {
            shots[Path.GetFileNameWithoutExtension(file)] = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        }
        Directory.Delete(dir, true);
    }

    public static BoardShots Run => Instance.Value;

    public BoardRunResult Result { get; }

    public ImageResult Get(string name) =>
        shots.TryGetValue(name, out var shot) ? shot : throw new InvalidOperationException($"No picture '{name}' was taken.");
}
