/*
 * Starts the built program as a separate process and judges it by exit code, error text and
 * screenshot. RunProgram controls which display the child can see: a virtual one for the picture
 * test, none for the refusal test.
 */
using System.Diagnostics;

namespace Inkbrawl.Tests.Engine.Hosting;

/// <summary>The desktop program in a real window: a screenshot of its start scene, and a clean refusal without a display.</summary>
[Collection(WindowCollection.Name)]
public class DesktopWindowTests
{
    private static (int Code, string Out, string Err) RunProgram(string? display, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Inkbrawl.dll");
        // The dotnet command line sets this variable to its own path; without it, dotnet is looked
        // up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // The child inherits this process's environment, so both display variables are cleared
        // first. Otherwise the refusal test could open a window on the developer's desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(psi)!;
        // Both streams are drained while the program runs. If they were read only after the wait,
        // a full pipe could block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
            throw new TimeoutException("the program did not finish within two minutes");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Thirty_frames_in_a_window_write_a_screenshot_with_a_real_picture()
    {
        Requires.Window();

        using var folder = new TempFolder();
        var shot = folder.File("out.png");
        (int Code, string Out, string Err) run;
        // The display has to outlive the program but not the checks, which need only the saved
        // file.
        using (var display = VirtualDisplay.Start())
        {
            run = RunProgram(display.Name, "--frames", "30", "--screenshot", shot, "--data-dir", folder.File("data"));
        }

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        // Copied before the picture checks, so the image can be looked at even when they fail.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "inkbrawl-desktop-out.png"), overwrite: true);
        var pic = PngPicture.Load(shot);
        Assert.Equal((540, 960), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours() > 50, $"only {pic.DistinctColours()} colours: the picture is blank");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_non_zero()
    {
        using var folder = new TempFolder();
        var run = RunProgram(null, "--frames", "5", "--data-dir", folder.File("data"));

        Assert.NotEqual(0, run.Code);
        Assert.Contains("cannot open its window", run.Err, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Err, StringComparison.Ordinal);
    }
}
