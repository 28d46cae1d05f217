using System.Diagnostics;

namespace Inkbrawl.Tests;

/// <summary>
/// The desktop program as its own process, optionally as an unprivileged user: file modes mean nothing
/// to root, so a test of a file the player cannot read runs the program as "nobody" when the tests run as root.
/// </summary>
internal static class ProgramRun
{
    private const string Nobody = "65534";

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Inkbrawl.dll");

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>Why the program cannot be run as an unprivileged user here, or null when it can.</summary>
    public static string? UnprivilegedUnavailable()
    {
        if (!IsRoot)
        {
            return null;
        }

        if (!File.Exists("/usr/bin/setpriv"))
        {
            return "the tests run as root and setpriv (util-linux) is missing, so no unprivileged user can be taken";
        }

        var probe = Run(["--help"], unprivileged: true, home: Path.GetTempPath(), timeoutMs: 60_000);
        return probe.Code == 0 ? null : $"the unprivileged user cannot run the program from {ProgramPath}: {probe.Err}";
    }

    /// <summary>Makes a folder every user may write in (for the unprivileged run's own files).</summary>
    public static void OpenToAll(string folder) => SetMode(folder, (UnixFileMode)0b111_111_111);

    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    public static (int Code, string Out, string Err) Run(string[] args, bool unprivileged = false, string? home = null, int timeoutMs = 120_000)
    {
        ProcessStartInfo psi;
        if (unprivileged && IsRoot)
        {
            psi = new ProcessStartInfo("/usr/bin/setpriv");
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--", DotnetHost })
            {
                psi.ArgumentList.Add(a);
            }
        }
        else
        {
            psi = new ProcessStartInfo(DotnetHost);
        }

        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (home != null)
        {
            psi.Environment["HOME"] = home;
            psi.Environment["DOTNET_CLI_HOME"] = home;
        }

        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutMs / 1000} s");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
