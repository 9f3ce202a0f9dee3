namespace Pomuzipa.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum NetResult
{
    /// <summary>Still running.</summary>
    InProgress,

    /// <summary>The server answered with a status below 400.</summary>
    Success,

    /// <summary>No answer: no connection, name resolution, time-out, abort, offline, or a local file that cannot be read.</summary>
    NetworkError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    HttpError,

    /// <summary>The answer arrived but is not what was asked for (a picture that does not decode).</summary>
    DataError,
}
