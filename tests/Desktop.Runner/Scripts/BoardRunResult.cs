namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>What the board run saw, written next to its pictures as "result.json".</summary>
public sealed class BoardRunResult
{
    public List<float[]> ChainScreen { get; set; } = new();

    public List<bool> Removed { get; set; } = new();

    /// <summary>How many blocks the swipe had linked just before its release.</summary>
    public int LinkedBeforeRelease { get; set; }

    /// <summary>The swipe linked the blocks it crossed, in the order it crossed them.</summary>
    public bool LinkedInOrder { get; set; }

    /// <summary>The chain's length after each frame of the swipe in which it grew.</summary>
    public List<int> ChainGrowth { get; set; } = new();


    /// <summary>Frames of the swipe in which the chain grew...</summary>
    public int LinkingFrames { get; set; }

    /// <summary>...and how many of them were followed by a drawn picture before the next frame.</summary>
    public int LinksDrawnAtOnce { get; set; }

    public bool TurnStarted { get; set; }

    /// <summary>A 5 ms click on a block: the board took its press (down mode) in one frame...</summary>
    public bool QuickClickPressed { get; set; }

    /// <summary>...and its release in a later one.</summary>
    public bool QuickClickReleased { get; set; }

    /// <summary>A 4 ms tap of Escape was seen as the back key.</summary>
    public bool BackSeen { get; set; }

    public int BlockCountBefore { get; set; }

    public int ScoreBefore { get; set; }

    public int ScoreAfter { get; set; }

    /// <summary>The chain's colour while it was drawn.</summary>
    public int LinkColor { get; set; }

    /// <summary>The chain bubble's count in "linking.png": x, y, width, height.</summary>
    public int[] LinkDigitsArea { get; set; } = Array.Empty<int>();

    /// <summary>A floating score's digits in "scored.png": x, y, width, height.</summary>
    public int[] GotScoreArea { get; set; } = Array.Empty<int>();

    /// <summary>The header's turn digits in "warning.png": x, y, width, height.</summary>
    public int[] TurnDigitsArea { get; set; } = Array.Empty<int>();

    /// <summary>The bear's warning digits in "warning.png": x, y, width, height.</summary>
    public int[] WarningDigitsArea { get; set; } = Array.Empty<int>();

    /// <summary>Deepest dent of the bear's soft cloud floors a few frames after a hop's landing, and once the bear has stood still.</summary>
    public float CloudDentAtLanding { get; set; }

    public float CloudDentAtRest { get; set; }

    /// <summary>The inside of the board in picture pixels: x, y, width, height.</summary>
    public int[] BoardArea { get; set; } = Array.Empty<int>();
}
