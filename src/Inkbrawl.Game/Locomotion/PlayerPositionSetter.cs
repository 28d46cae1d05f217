using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Publishes the player's position every frame (the opponent walks by it).</summary>
public class PlayerPositionSetter : Component
{
    public Vector3Value? playerPos;

    protected override void Update()
    {
        if (playerPos != null)
        {
            playerPos.MyValue = Transform.Position;
        }
    }
}
