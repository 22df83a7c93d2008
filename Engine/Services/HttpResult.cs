namespace Runway.Engine;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished (or not sent, or released before it finished).</summary>
    InProgress,

    /// <summary>The server answered with a 2xx status and the body was read.</summary>
    Success,

    /// <summary>No answer came: refused, unreachable, name not found, TLS failed, no status line within the
    /// time-out, or the service is offline.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx. It was reached, so the device is online.</summary>
    ProtocolError,

    /// <summary>The server answered with a 2xx status but the body could not be read (cut short, undecodable,
    /// or not complete within the time-out).</summary>
    DataError,
}
