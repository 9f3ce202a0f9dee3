using System.Text.Json.Serialization;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>
/// The head of every success answer, written before the endpoint's own fields: the update status
/// (always 0), the server time (epoch milliseconds) and the served master revision. The pipeline fills
/// it in when it writes the answer. Each endpoint answers a record derived from this one whose public
/// fields are its own wire fields, by their exact names and in their order.
/// </summary>
internal abstract record OkAnswer
{
    [JsonPropertyOrder(-3)]
    public int updateStatus;

    [JsonPropertyOrder(-2)]
    public long timestamp;

    [JsonPropertyOrder(-1)]
    public string masterRevision = "";
}
