using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine.Media;

/// <summary>
/// Plays a local video file onto a texture, looping by default. Frames are decoded by the ffmpeg
/// program when it is installed; without it (or for a file that cannot be played) the texture shows
/// a still placeholder and one log line says why.
/// </summary>
public sealed class VideoPlayer : Component
{
    private FfmpegDecoder? decoder;
    private double clock;
    private double nextFrameAt;
    private bool restartPending;

    /// <summary>The video file (a full path, or one in the data folder).</summary>
    public string? FilePath { get; set; }

    public bool IsLooping { get; set; } = true;

    public bool PlayOnAwake { get; set; }

    /// <summary>Size of the picture; the video is scaled to fit inside it, keeping its shape.</summary>
    public int Width { get; set; } = 320;

    public int Height { get; set; } = 568;

    public float FrameRate { get; set; } = 30f;

    /// <summary>The program that decodes; "ffmpeg" from the search path by default.</summary>
    public string Decoder { get; set; } = "ffmpeg";

    /// <summary>Where the frames go; made at <see cref="Width"/> x <see cref="Height"/> when not set.</summary>
    public Sprite? TargetTexture { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True when the texture shows the still placeholder instead of the video.</summary>
    public bool ShowsPlaceholder { get; private set; }

    /// <summary>Why the video is not playing, when it is not.</summary>
    public string? Error { get; private set; }

    /// <summary>Frames shown since the last Play.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Raised each time the video reaches its end (before it starts over when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        StopDecoder();
        Error = null;
        FramesShown = 0;
        clock = 0;
        nextFrameAt = 0;
        var texture = EnsureTexture();
        var path = Locate(FilePath);
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
        {
            Fail($"video file {FilePath} is missing");
            return;
        }

        decoder = FfmpegDecoder.Start(Decoder, Path.GetFullPath(path), texture.Width, texture.Height, FrameRate, out var error);
        if (decoder == null)
        {
            Fail($"video {Path.GetFileName(path)} shows a still picture: {error}");
            return;
        }

        ShowsPlaceholder = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        StopDecoder();
        IsPlaying = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || decoder == null)
        {
            return;
        }

        if (restartPending)
        {
            restartPending = false;
            var shown = FramesShown;
            Play();
            FramesShown = shown;
            return;
        }

        clock += Time.UnscaledDeltaTime;
        if (clock < nextFrameAt)
        {
            return;
        }

        if (decoder.TryTake(out var frame))
        {
            var texture = EnsureTexture();
            var old = texture.Pixels;
            texture.SetPixels(texture.Width, texture.Height, frame);
            decoder.Recycle(old);
            FramesShown++;
            // Catch up without drifting when frames arrive late.
            nextFrameAt = Math.Max(nextFrameAt + 1.0 / FrameRate, clock - 0.5 / FrameRate);
            return;
        }

        if (!decoder.Ended)
        {
            return;
        }

        if (FramesShown == 0)
        {
            Fail($"video {Path.GetFileName(FilePath)} could not be decoded");
            return;
        }

        LoopPointReached?.Invoke(this);
        if (IsLooping && IsPlaying)
        {
            restartPending = true;
        }
        else
        {
            Stop();
        }
    }

    /// <summary>A relative path is a file of the data folder (cached promotion videos live there).</summary>
    private string? Locate(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            return path;
        }

        return SceneObject.Runtime?.GetService<Storage.LocalFiles>()?.Resolve(path, out _) ?? path;
    }

    private Sprite EnsureTexture()
    {
        return TargetTexture ??= Sprite.Solid(Color.Black, Math.Max(1, Width), Math.Max(1, Height));
    }

    private void Fail(string reason)
    {
        StopDecoder();
        IsPlaying = false;
        Error = reason;
        ShowsPlaceholder = true;
        DrawPlaceholder(EnsureTexture());
        SceneObject.Runtime?.Log.Warning(reason);
    }

    private void StopDecoder()
    {
        decoder?.Dispose();
        decoder = null;
        restartPending = false;
    }

    /// <summary>A dark frame with a light "play" triangle in the middle.</summary>
    private static void DrawPlaceholder(Sprite texture)
    {
        int w = texture.Width, h = texture.Height;
        var px = new byte[w * h * 4];
        var size = Math.Min(w, h) / 4f;
        float cx = w / 2f, cy = h / 2f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = x - (cx - size / 2f);
                var dy = MathF.Abs(y - cy);
                var inside = dx >= 0 && dx <= size && dy <= (size - dx) * 0.6f;
                var i = (y * w + x) * 4;
                var v = inside ? (byte)220 : (byte)40;
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = inside ? (byte)220 : (byte)48;
                px[i + 3] = 255;
            }
        }

        texture.SetPixels(w, h, px);
    }
}
