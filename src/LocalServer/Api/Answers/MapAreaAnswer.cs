using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of map/area: every area's state.</summary>
internal sealed record MapAreaAnswer : OkAnswer
{
    public List<AreaStatusRecord> areas = new();
}
