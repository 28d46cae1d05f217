using System.ComponentModel;
using System.Diagnostics;

namespace Inkbrawl.Engine.Net;

/// <summary>
/// Opens an http or https address in the system browser (xdg-open). The address is handed over as
/// one argument, never through a shell; anything else is refused.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log? log;
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="launch">Starts the process; tests pass one that records it.</param>
    public UrlOpener(Log? log = null, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? Start;
    }

    public string Program { get; init; } = "xdg-open";

    /// <summary>True when the address was handed to the browser.</summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Warn($"refused to open {url}: only http and https addresses are opened");
            return false;
        }

        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (!launch(info))
            {
                Warn($"could not open {uri.AbsoluteUri}");
                return false;
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Warn($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }

        log?.Info($"opened {uri.AbsoluteUri}");
        return true;
    }

    /// <summary>An absolute http or https address with a host and no control characters.</summary>
    public static bool IsAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out uri!)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    private static bool Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private void Warn(string message)
    {
        if (log != null)
        {
            log.Warning(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
