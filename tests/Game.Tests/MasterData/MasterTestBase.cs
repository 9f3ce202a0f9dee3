using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>Resets every static of the master data before and after each test and pins the zone to Tokyo.</summary>
public abstract class MasterTestBase : IDisposable
{
    protected static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");

    protected MasterTestBase()
    {
        Master.Reset();
        LayoutHost.Reset();
        Logger.ResetStatics();
        Host = new FakeMasterHost();
        UseZone(Tokyo);
    }

    /// <summary>Runs the tables as a game booted with that zone would (the tables' host stays).</summary>
    protected void UseZone(TimeZoneInfo zone)
    {
        GameServices.Use(GameServices.CreateHeadless(new GameBootOptions { TimeZone = zone }));
        Master.Host = Host;
    }

    protected FakeMasterHost Host { get; }

    public void Dispose()
    {
        GameServices.ResetStatics();
        Master.Reset();
        LayoutHost.Reset();
        Logger.ResetStatics();
        Logger.Output = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>A table text: rows joined by CR LF, cells given with TAB.</summary>
    protected static string Tsv(params string[] iRows) => string.Join("\r\n", iRows);

    /// <summary>Unix seconds of a Tokyo local time.</summary>
    protected static long TokyoSeconds(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.FromHours(9)).ToUnixTimeSeconds();
}
