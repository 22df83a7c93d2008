/*
 * A tiny HTTP responder on the loopback address that gives one fixed reply per connection and then
 * closes it. The constructor starts listening and launches the accept loop, which hands each
 * client to its own Answer task until Dispose cancels it.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Runway.App;

/// <summary>Answers every request on 127.0.0.1 with 200 "ok": the game's connectivity probe succeeds
/// without the outside world (soak runs and benchmarks).</summary>
public sealed class LocalProbe : IDisposable
{
    /// <summary>
    /// Content-Length must equal the body's byte count, 2 for "ok"; change both together.
    /// </summary>
    private static readonly byte[] Reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LocalProbe()
    {
        // Port 0 asks the system for a free port, and the real number can only be read from
        // LocalEndpoint once the listener has started.
        listener.Start();
        Url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = AcceptLoop();
    }

    public string Url { get; }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a slow client does not hold up the next accept.
            _ = Answer(client);
        }
    }

    private static async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                int seen = 0;
                // Read the request up to its blank line, then answer and close.
                while (seen < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(seen));
                    // Zero bytes means the client closed before finishing its request, so there is
                    // nobody to answer.
                    if (n == 0) return;
                    seen += n;
                    // Searches everything read so far, since the blank line may be split across
                    // two reads.
                    if (Encoding.ASCII.GetString(buffer, 0, seen).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
                }
                await stream.WriteAsync(Reply);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
