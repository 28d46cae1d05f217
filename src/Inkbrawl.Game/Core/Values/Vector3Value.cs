using System.Numerics;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared 3-vector (for example the world touch point). Every write through <see cref="ValueAsset{T}.MyValue"/> notifies.</summary>
public class Vector3Value : ValueAsset<Vector3>
{
    public void SetName() => Name = AssetName;

    protected override void OnEnable() => TakeNameAndStart(Vector3.Zero);
}
