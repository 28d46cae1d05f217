using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Something that can be pointed at a transform to follow.</summary>
public interface ILinkable
{
    void SetMyLink(Transform link);

    Transform? GetMyLink();

    Transform GetMyTransform();
}
