using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Flow;

/// <summary>Reloads the level: from designer wiring, or when the player runs into its trigger.</summary>
public class Restart : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";

    /// <summary>Loads the active scene again, by its name.</summary>
    public void RestartLevel() => Runtime.Scenes.ReloadActiveScene();

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.Tag == PlayerTag)
        {
            Runtime.Scenes.LoadScene(0);
        }
    }
}
