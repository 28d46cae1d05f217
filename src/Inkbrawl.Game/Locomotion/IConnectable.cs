using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>A part that is told when it gets joined to a drawn ball.</summary>
public interface IConnectable
{
    Action? OnConnected { get; set; }

    Transform GetTransform();
}
