namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of client/info: the saved display record as one JSON text.</summary>
internal sealed record FreeDataAnswer : OkAnswer
{
    public string freeData = "";
}
