namespace Inkbrawl.Engine;

/// <summary>Adds the platform's modules and services to a runtime, the same way for every host.</summary>
public static class Platform
{
    public static void Install(Runtime runtime, bool headless)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        InstallStorage(runtime);
        InstallAudio(runtime, headless);
        if (runtime.GetService<Net.UrlOpener>() == null)
        {
            runtime.SetService(new Net.UrlOpener(runtime.Log));
        }

        _ = headless;
        Physics.PhysicsModule.For(runtime);
        runtime.AddModule(new Input.TouchInput());
        runtime.AddModule(new Input.Keyboard());
        if (!headless && runtime.GetService<Input.IKeySource>() == null)
        {
            runtime.SetService<Input.IKeySource>(new Input.RaylibKeySource());
        }
        runtime.SetService<Input.ITouchGui>(new Ui.UiEventSystem(runtime));
    }

    /// <summary>
    /// Stored settings and local files in the data folder. A run without one (most tests) keeps its
    /// settings in memory and has no local files service.
    /// </summary>
    private static void InstallStorage(Runtime runtime)
    {
        if (runtime.GetService<Storage.IStoredSettings>() != null)
        {
            return;
        }

        var folder = runtime.Options.DataFolder;
        if (folder == null)
        {
            runtime.SetService<Storage.IStoredSettings>(new Storage.InMemoryStoredSettings());
            return;
        }

        // Opened beside the rest of the start-up; the first read waits for it.
        runtime.SetService<Storage.IStoredSettings>(new OpeningStoredSettings(folder, runtime.Log));
        runtime.SetService(new Storage.LocalFiles(folder, runtime.Log));
    }

    /// <summary>The sound device in a window when one is ready; otherwise the silent, recording backend.</summary>
    private static void InstallAudio(Runtime runtime, bool headless)
    {
        if (runtime.GetModule<Audio.AudioSystem>() != null)
        {
            return;
        }

        var clock = runtime.Clock;
        var log = runtime.Log;
        Audio.IAudioBackend Silent() => new Audio.SilentAudioBackend(() => clock.UnscaledTime);
        // The device opens beside the first frames; the first sound waits for it.
        var backend = headless || runtime.Options.Silent
            ? Silent()
            : new Audio.OpeningAudioBackend(() => (Audio.IAudioBackend?)Audio.RaylibAudioBackend.TryCreate(log) ?? Silent());
        runtime.AddModule(new Audio.AudioSystem(backend));
    }
}
