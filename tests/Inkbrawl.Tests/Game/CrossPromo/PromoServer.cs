/*
 * Speaks just enough HTTP over a TCP socket to answer the promotion's downloads. The accept loop
 * hands each connection to a task of its own, which reads the request head, counts the hit, and
 * then either stalls or writes one answer and closes. Tests change routes and stalls while
 * requests are running, so the shared tables are concurrent dictionaries.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Inkbrawl.Tests.Game.CrossPromo;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the promotion's tests: fixed answers by path, a 404 for the
/// rest, and paths that stall (no answer at all) for their first few requests.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide; Base
    /// reads the chosen port back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> routes = new();
    private readonly ConcurrentDictionary<string, int> stalls = new();

    public PromoServer()
    {
        // Started before the constructor returns, so Base has a real port and early connections
        // queue until the loop accepts them.
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Counted once the head has been read and before any stall or route lookup, so stalled and 404
    /// requests count too.
    /// </summary>
    public ConcurrentDictionary<string, int> Hits { get; } = new();

    public string Url(string path) => Base + path;

    public void Serve(string path, string text, int status = 200) => routes[path] = (status, Encoding.UTF8.GetBytes(text));

    public void Serve(string path, byte[] body, int status = 200) => routes[path] = (status, body);

    /// <summary>The next <paramref name="times"/> requests of the path get no answer.</summary>
    public void Stall(string path, int times) => stalls[path] = times;

    public int HitsOf(string path) => Hits.TryGetValue(path, out var n) ? n : 0;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a stalled connection does not hold up the others.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            // The head may arrive in several pieces, so reading goes on until the blank line that
            // ends it; a read of zero bytes means the client has closed.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0)
                {
                    return;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }

            // The request line "GET /games.json HTTP/1.1" gives "/games.json" at index 1.
            var path = head.ToString().Split(' ')[1];
            Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (stalls.TryGetValue(path, out var left) && left > 0)
            {
                // After Stall(path, 1) the first request finds 1, stores 0 and is held; the second
                // finds 0 and is answered.
                stalls[path] = left - 1;

                // Hold the line open and say nothing, for longer than any client waits.
                var held = Stopwatch.StartNew();
                while (held.Elapsed < TimeSpan.FromSeconds(20) && !stop.IsCancellationRequested && client.Connected)
                {
                    await Task.Delay(100);
                }

                return;
            }

            var (status, body) = routes.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("<html>not here</html>"));
            // The length is taken from the byte array, not from the text, so characters of several
            // bytes are counted right.
            var reply = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client hung up or the server stopped.
        }
    }
}
