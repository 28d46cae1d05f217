using System.Collections;

namespace Inkbrawl.Content.Bot;

/// <summary>Waits the bot's routines yield: a hand's timing is counted in frames, so a run repeats exactly per seed.</summary>
public static class BotWait
{
    /// <summary>Resumes the routine <paramref name="frames"/> frames later.</summary>
    public static IEnumerator Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }
}
