namespace Pomuzipa.Engine.Net;

/// <summary>What a web request turns the response body into.</summary>
public enum NetContent
{
    Bytes,
    Text,

    /// <summary>A PNG or JPEG decoded into a texture (on a worker thread).</summary>
    Picture,
}
