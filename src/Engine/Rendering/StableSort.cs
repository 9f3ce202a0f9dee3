namespace Pomuzipa.Engine.Rendering;

/// <summary>Sorting that keeps the order of equal items (drawing order at equal depth or sorting order).</summary>
internal static class StableSort
{
    /// <summary>Insertion sort: stable, allocation-free, and quick on the short lists it is used for.</summary>
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
