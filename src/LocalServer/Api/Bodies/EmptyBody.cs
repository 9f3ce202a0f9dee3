namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of an endpoint that reads nothing from it (it must still be one JSON object).</summary>
internal sealed record EmptyBody;
