namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "Area" table; the period is in epoch milliseconds.</summary>
internal sealed record AreaMaster(string Id, int Region, int Number, int Type, string Name, long StartMs, long EndMs)
{
    public const int Story = 0;
    public const int Event = 1;
    public const int Challenge = 2;

    public bool IsOpenAt(long now) => StartMs <= now && now <= EndMs;
}
