namespace Runway.Engine;

/// <summary>
/// One HTTP GET made by <see cref="HttpService.Get"/>. <see cref="Send"/> starts it in the background and returns
/// it, so a routine can yield it and resume once it is done. <see cref="IsDone"/>, <see cref="Result"/> and
/// <see cref="Error"/> change together, on the main thread, while the scene drains its main-thread queue.
///
/// The time-out counts from the send. When it runs out before the server has sent a status line, the request
/// ends as a <see cref="HttpResult.ConnectionError"/>: nothing answered within the limit, which is what an
/// unreachable host looks like too. When the status line came but a 2xx body did not finish in time, it ends
/// as a <see cref="HttpResult.DataError"/>, because the server was reached.
///
/// <see cref="Release"/> cancels a pending request; nothing of it completes afterwards. The request frees its
/// cancellation source itself once its background work is over; <see cref="Dispose"/> releases it and frees
/// the source of one that was never sent.
/// </summary>
public sealed class HttpRequest : IAsyncOperation, IDisposable
{
    private readonly HttpService service;
    private readonly CancellationTokenSource release = new();
    // Guards the cancellation source between Release on the main thread and its disposal when the work ends.
    private readonly object gate = new();
    private bool finished;
    private Task background = Task.CompletedTask;
    private bool counted;

    internal HttpRequest(HttpService service, Uri uri, int timeoutSeconds)
    {
        this.service = service;
        Uri = uri;
        TimeoutSeconds = timeoutSeconds;
    }

    public Uri Uri { get; }
    public string Url => Uri.OriginalString;
    public int TimeoutSeconds { get; }

    public bool IsSent { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsReleased { get; private set; }

    public HttpResult Result { get; private set; } = HttpResult.InProgress;

    /// <summary>The client's description of what went wrong; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status the server answered with; 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful response.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Starts the request and returns it, to be yielded by a routine.</summary>
    public HttpRequest Send()
    {
        if (IsReleased) throw new InvalidOperationException($"The request for {Url} was released; make a new one.");
        if (IsSent) throw new InvalidOperationException($"The request for {Url} was already sent; make a new one.");
        IsSent = true;
        if (service.Offline)
        {
            Publish(HttpResult.ConnectionError, HttpService.OfflineError, 0, "");
            Finish();
            return this;
        }
        var token = release.Token;
        counted = true;
        service.RequestStarted();
        background = Task.Run(() => RunAsync(token));
        return this;
    }

    /// <summary>Cancels the request if it is still running; it then never completes. Safe to call more than once.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        lock (gate)
        {
            if (!finished) release.Cancel();
        }
        Uncount();
    }

    /// <summary>Releases the request; the cancellation source goes once nothing can use it any more.</summary>
    public void Dispose()
    {
        Release();
        if (!IsSent) Finish();
    }

    /// <summary>The background work is over (or never began): the cancellation source goes.</summary>
    private void Finish()
    {
        lock (gate)
        {
            if (finished) return;
            finished = true;
            release.Dispose();
        }
    }

    /// <summary>Takes the request off the service's in-flight count, once; main thread only.</summary>
    private void Uncount()
    {
        if (!counted) return;
        counted = false;
        service.RequestEnded();
    }

    /// <summary>Blocks until the background work has finished and posted its completion (tests only).</summary>
    internal bool WaitForBackground(TimeSpan limit) => background.Wait(limit);

    private async Task RunAsync(CancellationToken released)
    {
        try
        {
            await GetAsync(released).ConfigureAwait(false);
        }
        finally
        {
            Finish();
        }
    }

    private async Task GetAsync(CancellationToken released)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(released);
        limit.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        bool answered = false;
        int status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, Uri);
            using var response = await HttpService.Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            answered = true;
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Publish(HttpResult.ProtocolError, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), status, "");
                return;
            }
            if (await ReadCappedAsync(response.Content, limit.Token).ConfigureAwait(false) is not { } body)
            {
                Publish(HttpResult.DataError, TooLargeError, status, "");
                return;
            }
            Publish(HttpResult.Success, "", status, body);
        }
        catch (OperationCanceledException) when (released.IsCancellationRequested)
        {
            // Released: the game gave the request up and hears nothing more of it.
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            Publish(answered ? HttpResult.DataError : HttpResult.ConnectionError,
                answered ? $"The response body did not arrive within {TimeoutSeconds} s." : $"Request timed out after {TimeoutSeconds} s.",
                status, "");
        }
        catch (Exception e)
        {
            // Anything before a status line means no connection; anything after it is an unreadable body.
            Publish(answered ? HttpResult.DataError : HttpResult.ConnectionError, Describe(e), status, "");
        }
    }

    internal static readonly string TooLargeError =
        $"The response body is larger than {HttpService.MaxBodyBytes / (1024 * 1024)} MiB.";

    /// <summary>
    /// Reads the body through a bounded buffer and decodes it as the response's headers say; null when it is
    /// longer than <see cref="HttpService.MaxBodyBytes"/>. Reading stops at the cap, so an endless or huge
    /// body (chunked, or with a length) costs at most the cap in memory.
    /// </summary>
    private static async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > HttpService.MaxBodyBytes) return null;
        using var body = new MemoryStream(declared is { } length ? (int)length : 0);
        var buffer = new byte[16 * 1024];
        await using (var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > HttpService.MaxBodyBytes) return null;
                body.Write(buffer, 0, read);
            }
        }
        // The framework's own decoding: the charset of the headers, else a byte-order mark, else UTF-8.
        using var whole = new ByteArrayContent(body.GetBuffer(), 0, (int)body.Length);
        whole.Headers.ContentType = content.Headers.ContentType;
        return await whole.ReadAsStringAsync(token).ConfigureAwait(false);
    }

    /// <summary>The exception's message with its causes, which often hold the useful part ("Connection refused").</summary>
    private static string Describe(Exception e)
    {
        string text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += " (" + inner.Message + ")";
        return text;
    }

    /// <summary>Hands the outcome to the main thread, where it becomes visible unless the request was released first.</summary>
    private void Publish(HttpResult result, string error, int status, string text)
    {
        service.MainThread.Post(() =>
        {
            if (IsReleased) return;
            Uncount();
            StatusCode = status;
            Text = text;
            Error = error;
            Result = result;
            IsDone = true;
        });
    }
}
