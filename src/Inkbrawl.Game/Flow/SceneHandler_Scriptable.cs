using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>Scene loading for designer wiring on assets.</summary>
public class SceneHandler_Scriptable : DataAsset
{
    /// <summary>Loads the first scene of the build.</summary>
    public void RestartLevel() => Runtime!.Scenes.LoadScene(0);
}
