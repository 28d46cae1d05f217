using Inkbrawl.Engine;

namespace Inkbrawl.Game.GameLogic;

/// <summary>Fixes the frame rate at 60 frames per second.</summary>
public class TargetFrameRATE : Component
{
    protected override void Start() => Runtime.Screen.TargetFrameRate = 60;
}
