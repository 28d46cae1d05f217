using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// Runs the level's next step (Next level, Retry) once the ad it asked for has been closed, so the new
/// match starts in front of the player rather than behind the card.
/// </summary>
public sealed class ContinueAfterAd : Component
{
    private Action? pending;

    public bool Waiting => pending != null;

    /// <summary>Asks for the ad, then continues now or when the card it put up is closed.</summary>
    public void Run(Action askForAd, Action next)
    {
        ArgumentNullException.ThrowIfNull(askForAd);
        ArgumentNullException.ThrowIfNull(next);
        if (pending != null)
        {
            return;
        }

        askForAd();
        if (Runtime.GetService<IAdNetwork>() is { FullScreenAdShowing: true })
        {
            pending = next;
            return;
        }

        next();
    }

    protected override void Update()
    {
        if (pending != null && Runtime.GetService<IAdNetwork>() is not { FullScreenAdShowing: true })
        {
            var next = pending;
            pending = null;
            next();
        }
    }
}
