using System.Runtime.CompilerServices;
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// What the board's physics allows for chains, worked out once per question: the clickable colour
/// blocks (or the places they are shuffled between) as nodes, whether a chain may start at a node
/// (not covered by a panel or grass) or pass it (not covered by a panel), and which pairs may link
/// (close enough, no wall between). Colours are then tried against it without asking the physics
/// again. A chain of three exists when three distinct nodes can follow each other with each pair
/// linkable and of the same colour or one of them a rainbow, starting at a node where a touch may
/// start: exactly what a drag can delete.
/// </summary>
public sealed class LinkGraph
{
    private Vector2[] positions = new Vector2[64];
    private bool[] mayStart = new bool[64];
    private bool[] mayPass = new bool[64];
    private int[] adjacencyStart = new int[65];
    private int[] adjacency = new int[512];
    private int[] queue = new int[64];
    private bool[] visited = new bool[64];

    public int Count { get; private set; }

    public Vector2 GetPosition(int i) => positions[i];

    public bool GetMayStart(int i) => mayStart[i];

    public bool GetMayPass(int i) => mayPass[i];

    /// <summary>Builds the graph over the places; the block at each place decides the panel cover.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(BlockManager iBoard, IReadOnlyList<Vector2> iPositions)
    {
        var n = iPositions.Count;
        Ensure(n);
        Count = n;
        for (var i = 0; i < n; i++)
        {
            positions[i] = iPositions[i];
            mayPass[i] = !iBoard.CheckPanelAt(iPositions[i], true);
            mayStart[i] = mayPass[i] && !iBoard.CheckPanelAt(iPositions[i], false);
        }
        var linkable = iBoard.GetLinkableDistance();
        var edges = 0;
        for (var i = 0; i < n; i++)
        {
            adjacencyStart[i] = edges;
            if (!mayPass[i])
            {
                continue;
            }
            for (var j = 0; j < n; j++)
            {
                if (j == i || !mayPass[j] || Vector2.Distance(positions[i], positions[j]) > linkable)
                {
                    continue;
                }
                if (j < i ? !HasEdge(j, i) : iBoard.GetIsExistWallBtw2Pt(positions[i], positions[j], BlockManager.TAGLIST_WALLS))
                {
                    continue;
                }
                if (edges == adjacency.Length)
                {
                    Array.Resize(ref adjacency, adjacency.Length * 2);
                }
                adjacency[edges++] = j;
            }
        }
        adjacencyStart[n] = edges;
    }

    private bool HasEdge(int iFrom, int iTo)
    {
        for (var k = adjacencyStart[iFrom]; k < adjacencyStart[iFrom + 1]; k++)
        {
            if (adjacency[k] == iTo)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Compatible(int a, int b) => a == b || a == MFConfig.MAX_COLORBLOCK_COLORTYPE || b == MFConfig.MAX_COLORBLOCK_COLORTYPE;

    /// <summary>Whether, with these colours at the nodes, a drag can take three blocks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool HasChainOfThree(int[] iColors)
    {
        for (var a = 0; a < Count; a++)
        {
            if (!mayStart[a])
            {
                continue;
            }
            for (var k = adjacencyStart[a]; k < adjacencyStart[a + 1]; k++)
            {
                var b = adjacency[k];
                if (!Compatible(iColors[a], iColors[b]))
                {
                    continue;
                }
                for (var m = adjacencyStart[b]; m < adjacencyStart[b + 1]; m++)
                {
                    var c = adjacency[m];
                    if (c != a && Compatible(iColors[b], iColors[c]))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The largest group a chain could run through, from the first start in node order that gives
    /// the largest: from a plain colour, the linkable blocks of that colour and rainbows; from a
    /// rainbow, itself and its direct neighbours. Fills <paramref name="iInto"/> with node indexes;
    /// empty when no group has three.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GetLargestGroup(int[] iColors, List<int> iInto)
    {
        iInto.Clear();
        var best = 2;
        var bestStart = -1;
        for (var s = 0; s < Count; s++)
        {
            if (!mayStart[s])
            {
                continue;
            }
            var size = Flood(iColors, s, null);
            if (size > best)
            {
                best = size;
                bestStart = s;
            }
        }
        if (bestStart >= 0)
        {
            Flood(iColors, bestStart, iInto);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Flood(int[] iColors, int iStart, List<int>? iInto)
    {
        Array.Clear(visited, 0, Count);
        var head = 0;
        var tail = 0;
        queue[tail++] = iStart;
        visited[iStart] = true;
        var c = iColors[iStart];
        var fromRainbow = c == MFConfig.MAX_COLORBLOCK_COLORTYPE;
        while (head < tail)
        {
            var x = queue[head++];
            iInto?.Add(x);
            if (fromRainbow && x != iStart)
            {
                continue;
            }
            for (var k = adjacencyStart[x]; k < adjacencyStart[x + 1]; k++)
            {
                var y = adjacency[k];
                if (visited[y] || (!fromRainbow && iColors[y] != c && iColors[y] != MFConfig.MAX_COLORBLOCK_COLORTYPE))
                {
                    continue;
                }
                visited[y] = true;
                queue[tail++] = y;
            }
        }
        return tail;
    }

    /// <summary>
    /// The shuffle's search. The first <c>order.Length</c> nodes are the places of the movable
    /// blocks, whose colours are <paramref name="iMovableColors"/>; each attempt reorders the
    /// previous attempt's order by one random key per entry (equal keys keep their order), puts the
    /// colours at the places, and stops at the first arrangement with a chain of three. Returns that
    /// attempt's number from 0, or -1 when none of the attempts has one (the last order stays).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FindArrangement(int[] iOrder, int[] iMovableColors, int[] iColors, Pomuzipa.Engine.Randomness.RandomSource iRandom, int iAttempts)
    {
        var k = iOrder.Length;
        if (k == 0)
        {
            return -1;
        }
        for (var i = 0; i < k; i++)
        {
            iOrder[i] = i;
        }
        EnsureScratch(k);
        for (var attempt = 0; attempt < iAttempts; attempt++)
        {
            for (var i = 0; i < k; i++)
            {
                keys[i] = iRandom.Range(0, k);
            }
            // Counting sort on the keys keeps equal keys in their previous order.
            Array.Clear(starts, 0, k + 1);
            for (var i = 0; i < k; i++)
            {
                starts[keys[i] + 1]++;
            }
            for (var i = 1; i <= k; i++)
            {
                starts[i] += starts[i - 1];
            }
            for (var i = 0; i < k; i++)
            {
                sorted[starts[keys[i]]++] = iOrder[i];
            }
            Array.Copy(sorted, iOrder, k);
            for (var j = 0; j < k; j++)
            {
                iColors[j] = iMovableColors[iOrder[j]];
            }
            if (HasChainOfThree(iColors))
            {
                return attempt;
            }
        }
        return -1;
    }

    private int[] keys = new int[64];
    private int[] starts = new int[65];
    private int[] sorted = new int[64];

    private void EnsureScratch(int k)
    {
        if (keys.Length < k)
        {
            keys = new int[k * 2];
            starts = new int[k * 2 + 1];
            sorted = new int[k * 2];
        }
    }

    private void Ensure(int n)
    {
        if (positions.Length >= n)
        {
            return;
        }
        var size = Math.Max(n, positions.Length * 2);
        positions = new Vector2[size];
        mayStart = new bool[size];
        mayPass = new bool[size];
        adjacencyStart = new int[size + 1];
        queue = new int[size];
        visited = new bool[size];
    }
}
