using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Runway.Automation;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, answering by path, so the game and the tests reach a
/// network without the outside world: / 200 "ok" (the connectivity probe's answer, <see cref="ProbeUrl"/>),
/// /ok 200 "hello", /missing 404, /busy 503, /short 200 whose body is cut short, /silent reads the request
/// and never answers; any other path 400.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxRequestHead = 16 * 1024;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private int connections;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref connections);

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
