using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>
/// The promotion's cached videos and icons, all inside "crosspromo/" of the data folder. File names
/// never come straight from the remote data: a plain name is kept, anything else is hashed. Only a
/// file that checks out (a picture that decodes, a video with an MP4 header that ffprobe accepts) is
/// kept, and it replaces the old one in one rename.
/// </summary>
public sealed partial class CrossPromoCache
{
    public const string Folder = "crosspromo";

    private readonly LocalFiles files;
    private readonly Log log;

    public CrossPromoCache(LocalFiles files, Log log)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The program that checks videos; without it only the MP4 header is checked.</summary>
    public string Probe { get; init; } = "ffprobe";

    public LocalFiles Files => files;

    /// <summary>The run's cache; null when the run has no data folder.</summary>
    public static CrossPromoCache? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cache = runtime.GetService<CrossPromoCache>();
        if (cache == null && runtime.GetService<LocalFiles>() is { } files)
        {
            cache = new CrossPromoCache(files, runtime.Log);
            runtime.SetService(cache);
        }

        return cache;
    }

    /// <summary>A file-name stem for a remote name: the name itself when plain, else a hash of it.</summary>
    public static string SafeName(string? name)
    {
        name ??= "";
        if (PlainName().IsMatch(name))
        {
            return name;
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        return "h" + Convert.ToHexStringLower(hash)[..32];
    }

    public static string VideoPath(string? appName, int index) => $"{Folder}/{SafeName(appName)}{index}.mp4";

    public static string IconPath(string? gameName) => $"{Folder}/{SafeName(gameName)}_icon.png";

    public bool Exists(string path) => files.Exists(path);

    public byte[]? Read(string path) => files.ReadAllBytes(path);

    /// <summary>The full path of a cached file, for the video player.</summary>
    public string? FullPath(string path) => files.Resolve(path, out _);

    /// <summary>Keeps a downloaded picture when it decodes.</summary>
    public bool StoreIcon(string path, byte[] body)
    {
        if (!ImageDecoder.TryDecode(body, out _, out var error))
        {
            log.Warning($"crosspromo: icon for {path} not kept: {error}");
            return false;
        }

        return files.WriteAllBytes(path, body);
    }

    /// <summary>Checks a downloaded video on a worker thread and keeps it when it is one; the task says whether it was kept.</summary>
    public Task<bool> StoreVideoAsync(string path, byte[] body)
    {
        if (!HasMp4Header(body))
        {
            log.Warning($"crosspromo: video for {path} not kept: no MP4 header");
            return Task.FromResult(false);
        }

        var full = files.Resolve(path, out var error);
        if (full == null)
        {
            log.Warning($"crosspromo: video for {path} not kept: {error}");
            return Task.FromResult(false);
        }

        var part = path + ".part";
        if (!files.WriteAllBytes(part, body))
        {
            return Task.FromResult(false);
        }

        var partFull = files.Resolve(part, out _)!;
        return Task.Run(() =>
        {
            var problem = ProbeVideo(partFull);
            if (problem != null)
            {
                log.Warning($"crosspromo: video for {path} not kept: {problem}");
                files.Delete(part);
                return false;
            }

            try
            {
                File.Move(partFull, full, overwrite: true);
                return true;
            }
            catch (IOException e)
            {
                log.Warning($"crosspromo: video for {path} not kept: {e.Message}");
                files.Delete(part);
                return false;
            }
        });
    }

    /// <summary>Empties the whole cache folder (videos of games no longer listed go too).</summary>
    public int Clear()
    {
        var dir = files.Resolve(Folder, out _);
        if (dir == null || !Directory.Exists(dir))
        {
            return 0;
        }

        var deleted = 0;
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            var relative = Folder + "/" + Path.GetFileName(file);
            if (files.Delete(relative))
            {
                log.Info("DELETED: " + relative);
                deleted++;
            }
        }

        return deleted;
    }

    /// <summary>An ISO media file starts with a box whose type is "ftyp".</summary>
    public static bool HasMp4Header(ReadOnlySpan<byte> body) =>
        body.Length >= 12 && body[4] == (byte)'f' && body[5] == (byte)'t' && body[6] == (byte)'y' && body[7] == (byte)'p';

    // Null when the probe finds a video stream or cannot run; the header was checked already.
    private string? ProbeVideo(string file)
    {
        var info = new ProcessStartInfo(Probe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=codec_type", "-of", "csv=p=0", file })
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return "the check took too long";
            }

            return process.ExitCode == 0 && output.Result.Contains("video", StringComparison.Ordinal) ? null : "not a playable video";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
