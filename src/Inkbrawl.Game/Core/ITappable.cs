using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Core;

/// <summary>What the ball raycast may announce: a drawn ball or a ready-made part.</summary>
public interface ITappable
{
    int MyID { get; }

    void Tap();

    void Tap(Vector3 position);

    SceneObject GetSceneObject();
}
