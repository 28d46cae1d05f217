using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>The designer wiring of the scenes: listeners that pass a game event on to the components they name.</summary>
internal static class EventWiring
{
    /// <summary>Adds a listener for <paramref name="gameEvent"/> to <paramref name="on"/>; <paramref name="wire"/> adds its responses.</summary>
    public static GameEventListeners Listen(SceneObject on, GameEvent gameEvent, Action<GameEventListeners> wire) =>
        on.AddComponent<GameEventListeners>(l =>
        {
            l.Event = gameEvent;
            wire(l);
        });
}
