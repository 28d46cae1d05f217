using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Scenes;

/// <summary>The run's outside services the scenes need, with the local stand-ins where the host gave none.</summary>
internal static class LocalServices
{
    /// <summary>The ads manager asks the run for its ad network; a run whose host gave none gets the local one.</summary>
    public static void EnsureAdNetwork(Runtime runtime)
    {
        if (runtime.GetService<IAdNetwork>() == null)
        {
            runtime.SetService<IAdNetwork>(new LocalAdNetwork());
        }
    }
}
