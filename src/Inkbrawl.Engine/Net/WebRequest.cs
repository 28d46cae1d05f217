using System.Net;
using System.Text;

namespace Inkbrawl.Engine.Net;

/// <summary>
/// An HTTP GET that runs on a worker thread. The main thread polls <see cref="IsDone"/> (or waits
/// for <see cref="UntilDone"/> in a routine) and then reads the text or bytes, or the error.
/// Only http and https are fetched, and a response is cut off at the size cap.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private volatile bool done;
    private byte[]? bytes;
    private string? text;

    private WebRequest(string url, long maxBytes)
    {
        Url = url;
        MaxBytes = maxBytes;
    }

    public string Url { get; }

    public long MaxBytes { get; }

    /// <summary>True once the request has finished, well or not.</summary>
    public bool IsDone => done;

    /// <summary>Null on success; otherwise what went wrong ("HTTP 404 Not Found", a refused connection...).</summary>
    public string? Error { get; private set; }

    public bool Succeeded => done && Error == null;

    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body (also of an error response), or null when none came.</summary>
    public byte[]? Bytes => done ? bytes : null;

    /// <summary>The body as UTF-8 text.</summary>
    public string? Text => done && bytes != null ? text ??= Decode(bytes) : null;

    /// <summary>Yield this from a routine to resume once the request is done.</summary>
    public WaitUntil UntilDone => new(() => done);

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    public static WebRequest Get(string url, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url, maxBytes);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(0, null, $"only http and https addresses can be fetched: {url}");
            return request;
        }

        request.cancel.CancelAfter(timeout ?? TimeSpan.FromSeconds(30));
        _ = Task.Run(() => request.RunAsync(uri));
        return request;
    }

    public void Abort() => cancel.Cancel();

    public void Dispose()
    {
        cancel.Cancel();
        cancel.Dispose();
    }

    private async Task RunAsync(Uri uri)
    {
        try
        {
            var token = cancel.Token;
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long declared && declared > MaxBytes)
            {
                Finish(status, null, $"response of {declared} bytes is larger than the cap of {MaxBytes} bytes");
                return;
            }

            var body = await ReadCappedAsync(response, token).ConfigureAwait(false);
            if (body == null)
            {
                Finish(status, null, $"response is larger than the cap of {MaxBytes} bytes");
                return;
            }

            Finish(status, body, response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            Finish(0, null, "request aborted or timed out");
        }
        catch (HttpRequestException e)
        {
            Finish(0, null, e.InnerException?.Message ?? e.Message);
        }
        catch (IOException e)
        {
            Finish(0, null, e.Message);
        }
        catch (ObjectDisposedException)
        {
            Finish(0, null, "request aborted");
        }
    }

    private async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + n > MaxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, n);
        }
    }

    // A byte-order mark would otherwise end up in front of the first JSON token.
    private static string Decode(byte[] body) =>
        body.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Encoding.UTF8.GetString(body, 3, body.Length - 3) : Encoding.UTF8.GetString(body);

    private void Finish(int status, byte[]? body, string? error)
    {
        StatusCode = status;
        bytes = body;
        Error = error;
        done = true;
    }
}
