using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The local stand-ins of the run's tracking and social services: the analytics journal
/// ("analytics.jsonl"), the app services, the social network and the achievements store ("social.db"),
/// all in the data folder; a run without one keeps them in memory.
/// </summary>
public static class TrackingServices
{
    /// <summary>The journal of the run: a file in the data folder when there is one.</summary>
    public static IAnalyticsJournal Journal(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = runtime.GetService<LocalFiles>()?.Resolve(FileAnalyticsJournal.FileName, out _);
        try
        {
            return new FileAnalyticsJournal(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"analytics journal {path} cannot be written ({e.Message}); keeping it in memory");
            return new FileAnalyticsJournal();
        }
    }

    public static void Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<IAnalyticsJournal>() == null)
        {
            runtime.SetService(Journal(runtime));
        }

        if (runtime.GetService<LocalAppServices>() == null)
        {
            runtime.SetService(new LocalAppServices());
        }

        if (runtime.GetService<LocalSocialNetwork>() == null)
        {
            var clock = runtime.Clock;
            runtime.SetService(new LocalSocialNetwork(() => runtime.GetService<IAnalyticsJournal>(), () => clock.Time));
        }

        if (runtime.GetService<LocalAchievements>() == null)
        {
            runtime.SetService(Achievements(runtime));
        }
    }

    private static LocalAchievements Achievements(Runtime runtime)
    {
        var path = runtime.GetService<LocalFiles>()?.Resolve(LocalAchievements.FileName, out _);
        try
        {
            return new LocalAchievements(path);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            runtime.Log.Warning($"achievements store {path} cannot be opened ({e.Message}); keeping them in memory for this run");
            return new LocalAchievements();
        }
    }
}
