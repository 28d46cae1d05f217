using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Inkbrawl.Engine.Media;

/// <summary>
/// Decodes a video file to RGBA frames of a fixed size through the ffmpeg program, on a worker
/// thread, a few frames ahead. The file name is passed as its own argument, never through a shell.
/// </summary>
internal sealed class FfmpegDecoder : IDisposable
{
    private const int FramesAhead = 3;

    private readonly Process process;
    private readonly BlockingCollection<byte[]> ready = new(FramesAhead);
    private readonly ConcurrentBag<byte[]> spare = new();
    private readonly CancellationTokenSource stop = new();
    private readonly int frameBytes;
    private volatile bool finished;

    private FfmpegDecoder(Process process, int width, int height)
    {
        this.process = process;
        frameBytes = width * height * 4;
        var reader = new Thread(Read) { IsBackground = true, Name = "video decoder" };
        reader.Start();
    }

    /// <summary>True once the file has been read to its end (or decoding failed) and every frame was taken.</summary>
    public bool Ended => finished && ready.Count == 0;

    /// <summary>Starts ffmpeg; null with the reason when it cannot run.</summary>
    public static FfmpegDecoder? Start(string program, string file, int width, int height, float fps, out string? error)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        var filter = string.Create(CultureInfo.InvariantCulture,
            $"scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,fps={fps}");
        foreach (var a in new[] { "-v", "error", "-nostdin", "-i", file, "-an", "-vf", filter, "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" })
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            var process = Process.Start(info);
            if (process == null)
            {
                error = $"{program} did not start";
                return null;
            }

            process.StandardInput.Close();
            // Drain error text so a chatty ffmpeg never blocks on a full pipe.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            error = null;
            return new FfmpegDecoder(process, width, height);
        }
        catch (Win32Exception e)
        {
            error = $"{program} is not available ({e.Message})";
            return null;
        }
    }

    /// <summary>The next decoded frame, if one is ready; hand it back with <see cref="Recycle"/>.</summary>
    public bool TryTake(out byte[] frame) => ready.TryTake(out frame!);

    public void Recycle(byte[] frame)
    {
        if (frame.Length == frameBytes)
        {
            spare.Add(frame);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private void Read()
    {
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                if (!spare.TryTake(out var frame))
                {
                    frame = new byte[frameBytes];
                }

                var got = output.ReadAtLeast(frame, frameBytes, throwOnEndOfStream: false);
                if (got < frameBytes)
                {
                    return;
                }

                ready.Add(frame, stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped, or the program went away: the video has ended either way.
        }
        finally
        {
            finished = true;
        }
    }
}
