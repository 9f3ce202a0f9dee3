namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of an endpoint that has nothing to say beyond the common fields (revision/info, client/save, the entry and edit of a challenge, ...).</summary>
internal sealed record PlainAnswer : OkAnswer;
