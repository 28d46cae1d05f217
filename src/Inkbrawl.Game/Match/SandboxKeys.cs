using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;

namespace Inkbrawl.Game.Match;

/// <summary>The drawing bench's keys: F starts the fight, R loads the bench afresh.</summary>
public sealed class SandboxKeys : Component
{
    public MatchFlow? flow;

    /// <summary>The scene R loads: the bench itself.</summary>
    public string reloadScene = "";

    protected override void Update()
    {
        var keys = Runtime.GetModule<Keyboard>();
        if (keys == null)
        {
            return;
        }

        if (keys.WasPressed(Key.F))
        {
            flow?.StartFight();
        }

        if (keys.WasPressed(Key.R) && reloadScene.Length > 0)
        {
            Runtime.Scenes.LoadScene(reloadScene);
        }
    }
}
