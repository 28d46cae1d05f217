using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Match;

/// <summary>A building hint that tells what to do next, and speaks of Fight only once Fight can be pressed.</summary>
public sealed class HintLine : Component
{
    public Text? label;
    public SceneObject? fightButton;

    /// <summary>Shown while Fight is not offered.</summary>
    public string building = "";

    /// <summary>Shown once Fight is offered; empty keeps the building line.</summary>
    public string ready = "";

    protected override void LateUpdate()
    {
        if (label == null)
        {
            return;
        }

        var line = fightButton is { ActiveInHierarchy: true } && ready.Length > 0 ? ready : building;
        if (label.Content != line)
        {
            label.Content = line;
        }
    }
}
