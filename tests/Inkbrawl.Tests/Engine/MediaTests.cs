/*
 * Covers picture decoding and video playback, from raw bytes to the pixels of a sprite. PNG input
 * is built in memory by Png, Chunk and Crc32, so a test knows the exact pixels and can damage
 * chosen bytes. The video tests step a headless host, because the player's state is read after
 * frames have run; one of them has ffmpeg make a short clip first, the other points the player at
 * a decoder that does not exist.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Media;

namespace Inkbrawl.Tests.Engine;

public class MediaTests
{
    // A 16x8 solid red JPG.
    private const string RedJpg =
        "/9j/4AAQSkZJRgABAgAAAQABAAD//gAQTGF2YzU5LjM3LjEwMAD/2wBDAAgEBAQEBAUFBQUFBQYGBgYGBgYGBgYGBgYHBwcICAgHBwcGBgcHCAgICAkJCQgICAgJCQoKCgwMCwsODg4RERT/xABNAAEBAAAAAAAAAAAAAAAAAAAABgEBAQEAAAAAAAAAAAAAAAAAAAYHEAEAAAAAAAAAAAAAAAAAAAAAEQEAAAAAAAAAAAAAAAAAAAAA/8AAEQgACAAQAwESAAISAAMSAP/aAAwDAQACEQMRAD8AixJjfwAB/9k=";

    [Fact]
    public void Png_and_jpg_decode_to_rgba_rows_from_the_top()
    {
        // The top row is red at 0, 100 and 200, and the bottom row is half-transparent blue, so
        // swapped rows or columns would show.
        var png = Png(3, 2, (x, y) => y == 0 ? new byte[] { (byte)(x * 100), 0, 0, 255 } : new byte[] { 0, 0, 255, 128 });
        Assert.True(ImageDecoder.TryDecode(png, out var image, out var error), error);
        Assert.Equal((3, 2), (image.Width, image.Height));
        // At four bytes a pixel, bytes 8 to 11 are the third pixel of the top row, where x * 100
        // is 200.
        Assert.Equal(new byte[] { 200, 0, 0, 255 }, image.Rgba[8..12]);
        // A row takes 3 * 4 = 12 bytes, so byte 12 starts the second row; blue here shows that
        // rows run from the top.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, image.Rgba[12..16]);

        var texture = ImageDecoder.LoadSprite(Convert.FromBase64String(RedJpg), "icon")!;
        Assert.Equal((16, 8, "icon"), (texture.Width, texture.Height, texture.Name));
        var c = Pixel(texture, 8, 4);
        // JPG is lossy, so the red is checked within a margin and not exactly.
        Assert.True(c.R > 230 && c.G < 25 && c.B < 25, c.ToString());
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_refused_with_a_reason()
    {
        var png = Png(4, 4, (_, _) => new byte[] { 1, 2, 3, 4 });
        var huge = (byte[])png.Clone();
        // The width sits at byte 16, after the 8-byte signature and the chunk's length and type.
        // The header's checksum no longer matches after this edit, so the size has to be reported
        // ahead of any checksum failure.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 100_000);
        var cases = new Dictionary<string, byte[]>
        {
            ["not a PNG or JPG"] = "<html>not found</html>"u8.ToArray(),
            ["damaged PNG"] = png[..40],
            ["larger than"] = huge,
        };
        using var log = new Log(null, development: false, echo: false);
        foreach (var (reason, bytes) in cases)
        {
            Assert.False(ImageDecoder.TryDecode(bytes, out var image, out var error));
            Assert.Null(image);
            Assert.Contains(reason, error, StringComparison.Ordinal);
            Assert.Null(ImageDecoder.LoadSprite(bytes, "x", log));
        }

        // LoadSprite is given the log and TryDecode is not, so there is one warning for each
        // refused picture.
        Assert.Equal(cases.Count, log.WarningCount);
    }

    [Fact]
    public void Without_the_decoder_program_the_video_shows_a_still_placeholder_and_says_why()
    {
        using var dir = new TempFolder();
        // The file exists, so what stops playback here is the absent decoder and not an absent
        // video.
        File.WriteAllBytes(dir.File("promo.mp4"), new byte[64]);
        using var host = NewHost(out var scene);
        var player = scene.CreateObject("video").AddComponent<VideoPlayer>(v =>
        {
            v.FilePath = dir.File("promo.mp4");
            v.Decoder = dir.File("no-such-ffmpeg");
            v.Width = 40;
            v.Height = 30;
        });
        player.Play();
        host.Step(3);
        Assert.False(player.IsPlaying);
        Assert.True(player.ShowsPlaceholder);
        Assert.True(host.Runtime.Log.Contains("promo.mp4 shows a still picture"));
        var middle = Pixel(player.TargetTexture!, 20, 15);
        var corner = Pixel(player.TargetTexture!, 0, 0);
        // A bright middle and a dark corner show that the placeholder has a drawn shape and is not
        // a blank fill.
        Assert.True(middle.R > 200 && corner.R < 80);

        player.FilePath = dir.File("gone.mp4");
        player.Play();
        Assert.Contains("missing", player.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_video_plays_onto_its_texture_and_loops()
    {
        using var dir = new TempFolder();
        var file = dir.File("clip.avi");
        Requires.Program("ffmpeg", "ffmpeg");
        MakeTestVideo(file);

        using var host = NewHost(out var scene);
        var loops = 0;
        var player = scene.CreateObject("video").AddComponent<VideoPlayer>(v =>
        {
            v.FilePath = file;
            v.Width = 32;
            v.Height = 24;
            v.FrameRate = 10f;
        });
        player.LoopPointReached += _ => loops++;
        player.Play();
        // The decoder is a separate process running in real time, so the host is stepped until two
        // loops are seen, not for a fixed number of frames. The message is built after the wait
        // ends and so reports the final state.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return loops >= 2;
        }, TimeSpan.FromSeconds(60)), $"looped {loops} times, {player.FramesShown} frames, {player.Error}");
        Assert.True(player.IsPlaying);
        Assert.False(player.ShowsPlaceholder);
        // The clip lasts 0.4 s at 10 frames a second, about 4 frames, so two loops show about 8;
        // asking for 6 leaves room for a few skipped ones.
        Assert.True(player.FramesShown >= 6);
        var c = Pixel(player.TargetTexture!, 16, 12);
        Assert.True(c.G > 200 && c.R < 50, c.ToString());
        player.Enabled = false;
        Assert.False(player.IsPlaying);
    }

    private static (byte R, byte G, byte B) Pixel(Inkbrawl.Engine.Ui.Sprite s, int x, int y)
    {
        // Pixels lie row by row, four bytes each: x 8, y 4 in a 16-wide sprite starts at (4 * 16 +
        // 8) * 4 = 288.
        var i = (y * s.Width + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
    }

    private static HeadlessHost NewHost(out Scene scene)
    {
        var host = EmptyScene.Open(out scene);
        return host;
    }

    private static void MakeTestVideo(string file)
    {
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", "color=c=lime:size=64x48:rate=10:duration=0.4", "-c:v", "mjpeg", file })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Errors are read to the end before waiting for the exit; the other way round, ffmpeg
        // could block on a full pipe while the test waits for it.
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0 && File.Exists(file), $"ffmpeg could not make the test video: {errors}");
    }

    /// <summary>A minimal RGBA PNG.</summary>
    private static byte[] Png(int w, int h, Func<int, int, byte[]> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            // PNG puts a filter byte before each row; zero means the row is stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < w; x++)
            {
                raw.Write(pixel(x, y));
            }
        }

        var z = new MemoryStream();
        // The compressor must be disposed before its output is read, since closing it writes the
        // last block and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            zs.Write(raw.ToArray());
        }

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 mean RGBA at one byte a channel; the three bytes left at
        // zero select the standard compression and filtering, without interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        // The length field counts the data only, while the checksum covers type and data, so the
        // first four bytes of the head are skipped. An empty chunk such as IEND therefore still
        // gets a checksum of its type.
        var crc = Crc32(head.AsSpan(4).ToArray().Concat(data).ToArray());
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc32(byte[] bytes)
    {
        // Bit-by-bit form of the CRC-32 that PNG uses, starting from all ones and inverted at the
        // end; no input at all gives 0.
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return ~c;
    }
}
