using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Runway.Engine;

namespace Runway.Automation;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, answering by path, so the game and the tests reach a
/// network without the outside world: / 200 "ok" (the connectivity probe's answer, <see cref="ProbeUrl"/>),
/// /ok 200 "hello", /missing 404, /busy 503, /short 200 whose body is cut short, /silent reads the request
/// and never answers; /slow answers as /ok after 0.3 s of real time; /endless 200 with a chunked body that
/// never ends; /huge 200 whose length says one byte over the body cap; /chunked-at-cap and
/// /chunked-over-cap 200 with a chunked body of exactly the cap and one byte more; any other path 400.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxRequestHead = 16 * 1024;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private int connections;
    private long bodyBytesSent;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Body bytes sent by the streaming paths, so a test can see where the client stopped reading.</summary>
    public long BodyBytesSent => Interlocked.Read(ref bodyBytesSent);

    public string Url(string path) => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{path}");

    /// <summary>The address that answers as the game's connectivity probe expects.</summary>
    public string ProbeUrl => Url("/");

    /// <summary>An address on which nothing listens, so connecting is refused.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/");
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref connections);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                if (path == "/slow")
                {
                    await Task.Delay(300, stop.Token);
                    path = "/ok";
                }
                const int cap = HttpService.MaxBodyBytes;
                switch (path)
                {
                    case "/endless": await Stream(stream, "Transfer-Encoding: chunked", long.MaxValue, chunked: true); return;
                    case "/huge": await Stream(stream, $"Content-Length: {cap + 1L}", cap + 1L, chunked: false); return;
                    case "/chunked-at-cap": await Stream(stream, "Transfer-Encoding: chunked", cap, chunked: true); return;
                    case "/chunked-over-cap": await Stream(stream, "Transfer-Encoding: chunked", cap + 1L, chunked: true); return;
                }
                string? reply = path switch
                {
                    "/" => Response("200 OK", "ok"),
                    "/ok" => Response("200 OK", "hello"),
                    "/missing" => Response("404 Not Found", "no such page"),
                    "/busy" => Response("503 Service Unavailable", "try later"),
                    "/short" => "HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\nhalf",
                    "/silent" => null,
                    _ => Response("400 Bad Request", ""),
                };
                if (reply is null)
                {
                    // Hold the connection open without a word until the client gives up or the server stops.
                    var sink = new byte[256];
                    while (await stream.ReadAsync(sink, stop.Token) > 0) { }
                    return;
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    /// <summary>Sends a 200 head and then <paramref name="length"/> bytes of 'a', in 64 KiB pieces, until done
    /// or the client goes away.</summary>
    private async Task Stream(NetworkStream stream, string framing, long length, bool chunked)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n{framing}\r\nConnection: close\r\n\r\n")), stop.Token);
        var piece = new byte[64 * 1024];
        Array.Fill(piece, (byte)'a');
        for (long left = length; left > 0;)
        {
            int n = (int)Math.Min(piece.Length, left);
            if (chunked) await stream.WriteAsync(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{n:x}\r\n")), stop.Token);
            await stream.WriteAsync(piece.AsMemory(0, n), stop.Token);
            if (chunked) await stream.WriteAsync("\r\n"u8.ToArray(), stop.Token);
            Interlocked.Add(ref bodyBytesSent, n);
            left -= n;
        }
        if (chunked) await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop.Token);
        await stream.FlushAsync(stop.Token);
    }

    /// <summary>Reads the request up to its blank line (at most <see cref="MaxRequestHead"/> bytes) and returns its path.</summary>
    private async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[MaxRequestHead];
        int seen = 0;
        while (seen < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(seen), stop.Token);
            if (n == 0) break;
            seen += n;
            if (buffer.AsSpan(0, seen).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        var head = Encoding.ASCII.GetString(buffer, 0, seen);
        int end = head.IndexOf("\r\n", StringComparison.Ordinal);
        var firstLine = (end < 0 ? head : head[..end]).Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "";
    }

    private static string Response(string status, string body) => string.Create(CultureInfo.InvariantCulture,
        $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
