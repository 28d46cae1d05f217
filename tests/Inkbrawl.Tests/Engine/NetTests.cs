/*
 * Tests WebRequest against a small HTTP server on the loopback address, and UrlOpener against a
 * fake launcher that records what would be started. The constructor starts the listener and
 * ServeAsync accepts clients in the background, handing each to AnswerAsync, which picks a canned
 * reply by path. xUnit builds a new instance for each test case, so each has its own server and
 * port, closed again by Dispose.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Inkbrawl.Engine.Net;
using WebRequest = Inkbrawl.Engine.Net.WebRequest;

namespace Inkbrawl.Tests.Engine;

public sealed class NetTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so test runs cannot clash; Base reads the real one,
    /// which is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public NetTests()
    {
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    private string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Dispose()
    {
        // Cancelling ends the pending accept; ServeAsync takes that, a stopped listener or a
        // disposed token source as its signal to return.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private static WebRequest Finish(WebRequest request)
    {
        // Waits on IsDone with a limit, so a request that hangs fails the test instead of blocking
        // the run.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20)), "request never finished");
        return request;
    }

    [Fact]
    public void A_get_returns_text_and_bytes_once_done()
    {
        using var r = WebRequest.Get(Base + "/settings.json");
        Finish(r);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"version\":3,\"name\":\"ünï\"}", r.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(r.Text!), r.Bytes);
        using var bom = Finish(WebRequest.Get(Base + "/bom.json"));
        // The reply starts with a UTF-8 byte order mark, which must not appear in Text, where it
        // would upset a JSON parser.
        Assert.Equal("{}", bom.Text);
    }

    [Fact]
    public void A_missing_file_is_an_error_with_the_status()
    {
        using var r = Finish(WebRequest.Get(Base + "/missing"));
        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_connection_is_an_error()
    {
        // Opening and closing a listener yields a port that was free a moment ago, so connecting
        // to it should be refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var r = Finish(WebRequest.Get($"http://127.0.0.1:{port}/x"));
        Assert.False(r.Succeeded);
        // No reply arrived, so there is no HTTP status to report and the code stays 0.
        Assert.Equal(0, r.StatusCode);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Null(r.Bytes);
    }

    /// <summary>
    /// The sized reply announces 10,000 bytes up front; the unsized one does not, so the cap must
    /// also hold while the body is being read. A body exactly as long as the cap still fits.
    /// </summary>
    [Theory]
    [InlineData("/big", 1000, false)]
    [InlineData("/big-unsized", 1000, false)]
    [InlineData("/big", 10_000, true)]
    [InlineData("/big-unsized", 10_000, true)]
    public void Responses_over_the_size_cap_are_refused(string path, long cap, bool fits)
    {
        using var r = Finish(WebRequest.Get(Base + path, maxBytes: cap));
        Assert.Equal(fits, r.Succeeded);
        if (fits)
        {
            Assert.Equal(10_000, r.Bytes!.Length);
        }
        else
        {
            Assert.Contains("cap", r.Error, StringComparison.Ordinal);
            Assert.Null(r.Bytes);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void Other_schemes_are_not_fetched(string url)
    {
        using var r = WebRequest.Get(url);
        // There is no wait here: a refused scheme must be finished as soon as Get returns.
        Assert.True(r.IsDone);
        Assert.Contains("only http and https", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A value such as --help would reach the launched program as an option, and a line break could
    /// hide one, so both are refused along with the other schemes.
    /// </summary>
    [Theory]
    [InlineData("https://example.invalid/games?id=1&x=2", true)]
    [InlineData("http://127.0.0.1:8080/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.invalid", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.invalid/\n--x", false)]
    [InlineData("", false)]
    public void Url_opening_passes_http_and_https_as_one_argument_and_refuses_the_rest(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(launch: info =>
        {
            started.Add(info);
            return true;
        });
        Assert.Equal(opened, opener.Open(url));
        if (!opened)
        {
            Assert.Empty(started);
            return;
        }

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address goes out in its escaped form as a single argument, so "a b" becomes "a%20b"
        // and cannot split in two.
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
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

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private static async Task AnswerAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var request = new StringBuilder();
        var buffer = new byte[1024];
        // A request may arrive in several pieces, so text is gathered until the blank line that
        // ends the headers; a read of 0 means the client has hung up.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                return;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        // The path is the second word of the request line: "GET /big HTTP/1.1" gives "/big".
        var path = request.ToString().Split(' ')[1];
        var (status, body, sized) = path switch
        {
            "/settings.json" => ("200 OK", Encoding.UTF8.GetBytes("{\"version\":3,\"name\":\"ünï\"}"), true),
            "/bom.json" => ("200 OK", [0xEF, 0xBB, 0xBF, .. "{}"u8], true),
            "/big" => ("200 OK", new byte[10_000], true),
            "/big-unsized" => ("200 OK", new byte[10_000], false),
            _ => ("404 Not Found", Encoding.UTF8.GetBytes("nothing here"), true),
        };
        // Without a Content-Length the client knows the body has ended only when the connection
        // closes, which happens as this method disposes the client.
        var head = $"HTTP/1.1 {status}\r\nConnection: close\r\n" + (sized ? $"Content-Length: {body.Length}\r\n" : "") + "\r\n";
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
        }
        catch (IOException)
        {
            // The client may hang up once it has seen enough.
        }
    }
}
