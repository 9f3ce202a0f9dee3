namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>Where the bear marker stands in one map region (home).</summary>
internal sealed class BearPositionRecord
{
    public int region;
    public string stageId = "";
}
