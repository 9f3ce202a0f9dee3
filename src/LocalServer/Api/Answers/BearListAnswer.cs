using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of bear/list: the owned bears.</summary>
internal sealed record BearListAnswer : OkAnswer
{
    public List<BearRecord> bears = new();
}
