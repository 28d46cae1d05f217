using System.Collections;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Net;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>
/// A download for the promotion: a time-out and a size cap on every attempt, and a few attempts a
/// second apart. Only a 2xx answer with a body counts.
/// </summary>
public sealed class PromoFetch
{
    public const long JsonCap = 256 * 1024;
    public const long IconCap = 2 * 1024 * 1024;
    public const long VideoCap = 32 * 1024 * 1024;

    /// <summary>Seconds an attempt may take.</summary>
    public float Timeout { get; set; } = 15f;

    public int Tries { get; set; } = 3;

    /// <summary>Real seconds between attempts.</summary>
    public float RetryDelay { get; set; } = 1f;

    /// <summary>The run's settings for promotion downloads.</summary>
    public static PromoFetch Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var fetch = runtime.GetService<PromoFetch>();
        if (fetch == null)
        {
            fetch = new PromoFetch();
            runtime.SetService(fetch);
        }

        return fetch;
    }

    /// <summary>A routine that fetches <paramref name="url"/> and hands the body (or null) to <paramref name="done"/>.</summary>
    public IEnumerator Get(Log log, string? url, long cap, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(done);
        if (!UrlOpener.IsAllowed(url, out _))
        {
            log.Warning($"crosspromo: not fetched, not an http or https address: {url}");
            done(null);
            yield break;
        }

        for (var attempt = 1; attempt <= Math.Max(1, Tries); attempt++)
        {
            using var request = WebRequest.Get(url!, cap, TimeSpan.FromSeconds(Timeout));
            yield return request.UntilDone;
            if (request.Succeeded && request.Bytes is { Length: > 0 } body)
            {
                done(body);
                yield break;
            }

            log.Warning($"crosspromo: {url} attempt {attempt} failed: {request.Error ?? "empty body"}");
            if (attempt < Tries)
            {
                yield return new WaitRealSeconds(RetryDelay);
            }
        }

        done(null);
    }
}
