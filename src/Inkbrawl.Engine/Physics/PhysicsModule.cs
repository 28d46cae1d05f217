namespace Inkbrawl.Engine.Physics;

/// <summary>Gives every loaded scene its physics world and steps the worlds in the fixed step.</summary>
public sealed class PhysicsModule : EngineModule
{
    /// <summary>The runtime's layer names and collision matrix.</summary>
    public PhysicsLayers Layers { get; private set; } = null!;

    protected override void OnAttach() => Layers = PhysicsLayers.Of(Runtime);
}
