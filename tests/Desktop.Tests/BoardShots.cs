using System.Text.Json;
using Pomuzipa.Desktop.Runner.Scripts;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The pictures and findings of one board run (the runner's "board" script): the settled heap, the board
/// after a swiped chain of five, and what the board reported in between.
/// </summary>
public sealed class BoardShots
{
    public const string STAGE = "001001";

    private static readonly Lazy<BoardShots> Instance = new(() => new BoardShots());

    private readonly ShotRun run;

    private BoardShots()
    {
        run = ShotRun.Start("board", STAGE);
        Result = JsonSerializer.Deserialize<BoardRunResult>(run.Text("result.json"))
                 ?? throw new InvalidDataException("The board run wrote no result.");
    }

    public static BoardShots Run => Instance.Value;

    public BoardRunResult Result { get; }

    public ImageResult Get(string name) => run.Shot(name);
}
