using System.Text.Json.Serialization;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of treasurebox/open: the box's content, then the star coins left.</summary>
internal sealed record TreasureBoxAnswer : BoxContentAnswer
{
    [JsonPropertyOrder(1)]
    public int afterStarCount;
}
