/*
 * Starts an Xvfb server on a free display number and makes it the process's display for as long as
 * the object lives. Start launches the server and waits for its number, then the constructor saves
 * the old DISPLAY before overwriting it, and Dispose puts that back and ends the server. The
 * variable belongs to the whole process, so overlapping instances would have to be disposed in
 * reverse order.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Inkbrawl.Tests.Engine.Hosting;

/// <summary>
/// A private Xvfb server for window tests. The process's DISPLAY is pointed at it (through libc, so
/// the native window library sees it) and put back on dispose.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly string? previous;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        // The last argument makes setenv replace an existing value.
        // Environment.SetEnvironmentVariable would not do here, as on Unix it leaves the native
        // environment untouched.
        _ = setenv("DISPLAY", name, 1);
    }

    public string Name { get; }

    /// <summary>Why window tests cannot run here, or null.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests need Linux with Xvfb";
        }

        return FindOnPath("Xvfb") == null || FindOnPath("xvfb-run") == null
            ? "Xvfb is not installed (apt-get install xvfb xauth)"
            : null;
    }

    public static VirtualDisplay Start()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb missing");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output, where it is read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        // Standard error is read and dropped in the background; with nobody reading, a full pipe
        // could stall the server.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Blocks until the server reports its number. A server that exits first closes the pipe,
        // which gives null and ends in the exception below.
        var line = p.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }

        // A reported 99 becomes the display name ":99".
        return new VirtualDisplay(p, ":" + line.Trim());
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. Existence is the whole test: the file's
    /// execute permission is not looked at.
    /// </summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void Dispose()
    {
        // A DISPLAY that was missing before is removed again rather than left pointing at the
        // ended server.
        if (previous != null)
        {
            _ = setenv("DISPLAY", previous, 1);
        }
        else
        {
            _ = unsetenv("DISPLAY");
        }

        // Kill does not wait, so the server gets up to five seconds to be gone before its handle
        // is released.
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
