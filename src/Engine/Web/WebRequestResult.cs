namespace Cadence.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet (or not sent).</summary>
    InProgress,

    /// <summary>The whole body arrived with a success status and the download handler finished its work.</summary>
    Success,

    /// <summary>No answer, a dropped connection, a timeout, an unreadable or missing local file.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx (a redirect still pointing on after the last one followed included).</summary>
    ProtocolError,

    /// <summary>The body arrived but the download handler couldn't store or decode it.</summary>
    DataProcessingError,
}
