using Inkbrawl.Tests.Engine.Hosting;

namespace Inkbrawl.Tests;

/// <summary>
/// Tests that need something a machine may lack (an X server, xdotool, ffmpeg) call these first: the
/// test is reported Skipped with the reason, or, with INKBRAWL_REQUIRE_WINDOW=1 (CI sets it), it fails,
/// so a run can never pass without having shown the real window.
/// </summary>
internal static class Requires
{
    public const string Variable = "INKBRAWL_REQUIRE_WINDOW";

    /// <summary>An Xvfb to start a private display on.</summary>
    public static void Window() => Met(VirtualDisplay.Unavailable());

    /// <summary>A program on the PATH, with the package that brings it.</summary>
    public static void Program(string name, string package) =>
        Met(VirtualDisplay.FindOnPath(name) == null ? $"{name} is not installed (apt-get install {package})" : null);

    /// <summary>Skips (or, where required, fails) when <paramref name="missing"/> says what is missing.</summary>
    public static void Met(string? missing)
    {
        if (missing == null)
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(Variable) == "1")
        {
            Assert.Fail($"{missing}; {Variable}=1 requires it");
        }

        Assert.Skip(missing);
    }
}
