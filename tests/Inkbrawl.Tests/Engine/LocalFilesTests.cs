/*
 * Exercises LocalFiles against real temporary directories, checking that reads, writes and deletes
 * stay below one root folder. A leading slash, a relative path and an absolute path inside the
 * root lead to the same file. A path that climbs out by dot-dot or through a symbolic link is
 * refused by a false or null result, not by an exception.
 */
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Tests.Engine;

public class LocalFilesTests
{
    [Fact]
    public void Files_are_written_read_and_deleted_inside_the_data_folder()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        Assert.False(files.Exists("/persistentDataPlayer.dat"));
        Assert.True(files.WriteAllText("/persistentDataPlayer.dat", "consent"));
        Assert.True(File.Exists(dir.File("persistentDataPlayer.dat")));
        Assert.Equal("consent", files.ReadAllText("persistentDataPlayer.dat"));
        Assert.Equal("consent", files.ReadAllText(Path.Combine(dir.Path, "persistentDataPlayer.dat")));
        // Nothing here creates the videos folder, so the write must make the parent directory
        // itself.
        Assert.True(files.WriteAllBytes("videos/a.mp4", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, files.ReadAllBytes("videos/a.mp4"));
        Assert.True(files.Delete("videos/a.mp4"));
        Assert.False(files.Exists("videos/a.mp4"));
        Assert.Null(files.ReadAllBytes("videos/a.mp4"));
        // Deleting a file that does not exist counts as success.
        Assert.True(files.Delete("never-there"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("link/outside.txt")]
    [InlineData("")]
    public void Paths_that_leave_the_folder_are_refused(string path)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        var root = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(root);
        // ".." from root reaches dir.Path; the link reaches the other folder.
        Directory.CreateSymbolicLink(Path.Combine(root, "link"), outside.Path);
        var files = new LocalFiles(root);
        Assert.False(files.WriteAllText(path, "x"));
        Assert.False(files.Exists(path));
        Assert.Null(files.ReadAllText(path));
        // Both possible landing places are checked, because a false return alone would not prove
        // that no file was left there.
        Assert.False(File.Exists(Path.Combine(dir.Path, "outside.txt")));
        Assert.False(File.Exists(Path.Combine(outside.Path, "outside.txt")));
    }

    [Fact]
    public void An_absolute_path_elsewhere_is_kept_under_the_folder()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        Assert.False(files.Exists("/etc/hostname"));
        // A rooted path elsewhere is re-rooted, not refused: its leading slash is dropped and the
        // rest is joined to the folder.
        Assert.Equal(Path.Combine(dir.Path, "etc", "hostname"), files.Resolve("/etc/hostname", out _));
    }
}
