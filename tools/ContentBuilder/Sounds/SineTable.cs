namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>A sine read from a table, fast and the same on every run.</summary>
internal static class SineTable
{
    private const int Size = 8192;
    private static readonly float[] Table = Build();

    /// <summary>The sine of a phase counted in whole cycles.</summary>
    public static float Of(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        return Table[index] + ((Table[index + 1] - Table[index]) * fraction);
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }

        return table;
    }
}
