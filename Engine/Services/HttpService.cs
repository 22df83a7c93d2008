namespace Runway.Engine;

/// <summary>
/// Makes HTTP GET requests for the game. Requests run in the background on one client shared by the whole
/// app; their completions are posted to the scene's main-thread queue, so game code only ever sees a request
/// change inside a frame. <see cref="Offline"/> stands in for a machine with no network: every request ends,
/// at the next main-thread drain, as a connection error with the text "offline", touching no network.
/// </summary>
public sealed class HttpService
{
    public const string OfflineError = "offline";

    /// <summary>Larger bodies, with a length or streamed, end as a data error once the cap is reached; the game
    /// only fetches small pages.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    private static readonly Lazy<HttpClient> sharedClient = new(CreateClient);

    public HttpService(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        MainThread = mainThread;
    }

    public MainThreadQueue MainThread { get; }

    public bool Offline { get; set; }

    /// <summary>Requests sent to the network whose outcome the game has not seen yet and that were not released.
    /// Offline requests never count: they touch no network.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private int inFlight;

    internal void RequestStarted() => Interlocked.Increment(ref inFlight);

    internal void RequestEnded() => Interlocked.Decrement(ref inFlight);

    internal static HttpClient Client => sharedClient.Value;

    /// <summary>A GET of <paramref name="url"/> (an absolute http or https address), not yet sent. The whole
    /// exchange, body included, must finish within <paramref name="timeoutSeconds"/>.</summary>
    public HttpRequest Get(string url, int timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeoutSeconds);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"An HTTP request needs an absolute http or https address, not \"{MessageText.Excerpt(url)}\".", nameof(url));
        return new HttpRequest(this, uri, timeoutSeconds);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Pooled connections are renewed now and then so a changed network or address is noticed.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler, disposeHandler: true)
        {
            // Each request carries its own time-out, so the client's own stays out of the way.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }
}
