using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The opponent's transform for the fight camera's helpers. Where there is none (the sandbox) the scene is searched
/// again only once a component has been enabled since: each search walks the whole scene, ink and all.
/// </summary>
public sealed class OpponentLookup
{
    private Transform? found;
    private long missedAt = -1;

    public Transform? Get(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (found != null && !found.SceneObject.IsDestroyed)
        {
            return found;
        }

        found = null;
        if (missedAt == runtime.EnabledCount)
        {
            return null;
        }

        found = runtime.FindObjectOfType<AiMove>()?.Transform;
        missedAt = found == null ? runtime.EnabledCount : -1;
        return found;
    }
}
