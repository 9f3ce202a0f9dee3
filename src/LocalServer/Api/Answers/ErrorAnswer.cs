namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The body of every refusal and error: the error code, what the client does (<see cref="ApiErrors"/>), the message and an id of the answer.</summary>
internal sealed record ErrorAnswer
{
    public int code;
    public int behaviorCode;
    public string message = "";
    public string requestId = "";
}
