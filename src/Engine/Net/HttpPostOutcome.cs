namespace Pomuzipa.Engine.Net;

/// <summary>How an HTTP POST ended.</summary>
public enum HttpPostOutcome
{
    /// <summary>The server answered; the status code tells the rest (redirects are answers too).</summary>
    Answered,

    /// <summary>No answer: no connection, name resolution failed, the connection dropped.</summary>
    NetworkError,

    /// <summary>No answer within the post's time-out.</summary>
    TimedOut,

    /// <summary>The post was cancelled (its poster was disposed).</summary>
    Aborted,
}
