/*
 * Polls the runtime's Keyboard module on every update and turns key presses into scene actions.
 */
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>The sandbox's keys: F starts the fight, R reloads the scene.</summary>
public sealed class SandboxKeys : Component
{
    public StateSetter? setter;

    protected override void Update()
    {
        var keys = Runtime.GetModule<Keyboard>();
        // Without a keyboard module there is nothing to poll, so both keys do nothing.
        if (keys == null)
        {
            return;
        }

        // A missing setter disables only F; R below still reloads.
        if (keys.WasPressed(Key.F) && setter != null)
        {
            SandboxScene.StartFight(Runtime, setter, GameData.Of(Runtime));
        }

        if (keys.WasPressed(Key.R))
        {
            Runtime.Scenes.LoadScene(SandboxScene.Name);
        }
    }
}
