using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>Enters the building phase at the sandbox's first frame, as the level's wiring would.</summary>
public sealed class SandboxStart : Component
{
    public StateSetter? setter;

    protected override void Start() => setter?.SetBuildingPhase();
}
