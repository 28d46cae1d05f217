using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>
/// On the player creature's root: collects its parts, leg anchors and head at creation and hands
/// itself to every component in the scene that asks for it.
/// </summary>
public sealed class PlayerPartsholder : Component
{
    public IKBody[] myParts = Array.Empty<IKBody>();
    public LegsOffset[] legsOffsets = Array.Empty<LegsOffset>();
    public HeadSpringConnector? headSpringConnector;

    protected override void Awake()
    {
        myParts = GetComponentsInChildren<IKBody>().ToArray();
        headSpringConnector = GetComponentInChildren<HeadSpringConnector>();
        legsOffsets = GetComponentsInChildren<LegsOffset>().ToArray();
        foreach (var injector in Runtime.FindObjectsOfType<IReferenceInjector<PlayerPartsholder>>())
        {
            injector.SetMeUp(this);
        }
    }
}
