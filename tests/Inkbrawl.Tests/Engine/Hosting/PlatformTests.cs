/*
 * Checks what a headless host installs for given options: with a data folder, settings and files
 * that outlast the run; without one, settings in memory and no file service. It also checks that a
 * runtime takes only one module of a type.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Engine.Net;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Tests.Engine.Hosting;

public class PlatformTests
{
    [Fact]
    public void A_run_with_a_data_folder_keeps_settings_and_files_there_across_runs()
    {
        using var dir = new TempFolder();
        var options = new RuntimeOptions { Seed = 1, EchoLog = false, DataFolder = dir.Path, LogFolder = dir.Path };
        // The first host is disposed before the second opens the same folder, so the values read
        // later come from disk and not from shared memory.
        using (var host = new HeadlessHost(options))
        {
            var rt = host.Runtime;
            Assert.IsType<SqliteStoredSettings>(rt.GetService<IStoredSettings>());
            Assert.IsType<SilentAudioBackend>(rt.GetModule<AudioSystem>()!.Backend);
            Assert.NotNull(rt.GetService<UrlOpener>());
            rt.RequireService<IStoredSettings>().SetInt("playerLevel", 6);
            // Written with a leading slash and read back without one: both names must lead to the
            // same file in the data folder.
            Assert.True(rt.RequireService<LocalFiles>().WriteAllText("/persistentDataPlayer.dat", "yes"));
        }

        using (var host = new HeadlessHost(options))
        {
            Assert.Equal(6, host.Runtime.RequireService<IStoredSettings>().GetInt("playerLevel"));
            Assert.Equal("yes", host.Runtime.RequireService<LocalFiles>().ReadAllText("persistentDataPlayer.dat"));
        }

        // Looked for after both hosts are gone, in the folder given as LogFolder.
        Assert.True(File.Exists(dir.File(Log.FileName)));
    }

    [Fact]
    public void A_run_without_a_data_folder_keeps_settings_in_memory()
    {
        using var host = new HeadlessHost();
        Assert.IsType<InMemoryStoredSettings>(host.Runtime.GetService<IStoredSettings>());
        Assert.Null(host.Runtime.GetService<LocalFiles>());
    }

    [Fact]
    public void The_installed_modules_are_the_only_ones_of_their_type()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var installed = rt.GetModule<PhysicsModule>();
        // For hands back the installed module instead of making a second one.
        Assert.Same(installed, PhysicsModule.For(rt));
        var e = Assert.Throws<InvalidOperationException>(() => rt.AddModule(new PhysicsModule()));
        Assert.Contains("already has a PhysicsModule", e.Message, StringComparison.Ordinal);
        // The refused module was not left in the list.
        Assert.Single(rt.Modules.OfType<PhysicsModule>());
    }
}
