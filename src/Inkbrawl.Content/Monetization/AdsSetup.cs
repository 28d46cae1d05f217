using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>The run's ad network (--ads), its analytics journal and the consent answer, with the local stand-ins.</summary>
public static class AdsSetup
{
    /// <summary>Puts the chosen network in place unless the run has one already.</summary>
    public static IAdNetwork Use(Runtime runtime, AdsMode mode)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<IAdNetwork>() is { } existing)
        {
            return existing;
        }

        var network = new LocalAdNetwork(mode, runtime.Random.Seed) { Creatives = (format, turn) => AdCreatives.For(runtime, format, turn) };
        runtime.AddModule(network);
        runtime.SetService<IAdNetwork>(network);
        EnsureServices(runtime);
        return network;
    }

    /// <summary>Until the player has answered, consent reads "not accepted, analytics off"; analytics land in the local journal.</summary>
    public static void EnsureServices(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<IConsentState>() == null)
        {
            runtime.SetService<IConsentState>(new DefaultConsentState());
        }

        if (runtime.GetService<IAnalyticsJournal>() == null)
        {
            runtime.SetService(TrackingServices.Journal(runtime));
        }
    }

    /// <summary>The mode named on the command line: local, off or instant (any case).</summary>
    public static bool TryParse(string? text, out AdsMode mode)
    {
        mode = AdsMode.Local;
        return text != null && Enum.TryParse(text, ignoreCase: true, out mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _);
    }
}
