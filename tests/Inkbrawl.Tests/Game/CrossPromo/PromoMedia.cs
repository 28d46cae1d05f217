/*
 * Makes the test icons and videos by running ffmpeg on its generated sources and returns them as
 * bytes. Icon and Video only choose a file name and arguments; Make runs ffmpeg when that file is
 * missing and otherwise reads the one on disk.
 */
using System.Diagnostics;

namespace Inkbrawl.Tests.Game.CrossPromo;

/// <summary>Small PNG icons and MP4 videos made by ffmpeg once for the promotion's tests.</summary>
internal static class PromoMedia
{
    /// <summary>
    /// The process id keeps test processes that run side by side out of each other's files.
    /// </summary>
    private static readonly Lazy<string> Folder = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "inkbrawl-promo-media-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        return dir;
    });

    public static byte[] Icon(string colour) => Make($"{colour}.png", "-f", "lavfi", "-i", $"color=c={colour}:s=64x64", "-frames:v", "1");

    public static byte[] Video(string pattern) =>
        Make($"{pattern}.mp4", "-f", "lavfi", "-i", $"{pattern}=size=96x96:rate=10", "-t", "1", "-pix_fmt", "yuv420p", "-c:v", "libx264", "-preset", "ultrafast");

    private static byte[] Make(string name, params string[] args)
    {
        var file = Path.Combine(Folder.Value, name);
        // The name alone decides reuse, so different arguments need a different name.
        if (!File.Exists(file))
        {
            var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-v", "error", "-y" }.Concat(args).Append(file))
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info)!;
            // Read to the end before waiting, since ffmpeg would block on a full error pipe and
            // never exit.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"ffmpeg could not make {name}: {err}");
        }

        return File.ReadAllBytes(file);
    }
}
