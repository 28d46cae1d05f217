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
        // The children are not switched on yet while the root is being created: judge them by their own flags.
        myParts = ActiveBelow<IKBody>();
        headSpringConnector = ActiveBelow<HeadSpringConnector>().FirstOrDefault();
        legsOffsets = ActiveBelow<LegsOffset>();
        foreach (var injector in Runtime.FindObjectsOfType<IReferenceInjector<PlayerPartsholder>>())
        {
            injector.SetMeUp(this);
        }
    }

    private T[] ActiveBelow<T>() where T : Component =>
        GetComponentsInChildren<T>(true).Where(c => c.Enabled && IsActiveUpToRoot(c.Transform)).ToArray();

    private bool IsActiveUpToRoot(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf)
            {
                return false;
            }

            if (at == Transform)
            {
                return true;
            }
        }

        return true;
    }
}
