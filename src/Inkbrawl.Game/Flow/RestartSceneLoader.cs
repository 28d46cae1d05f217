namespace Inkbrawl.Game.DataSystem;

/// <summary>Scene loading by build index for designer wiring on assets.</summary>
public class RestartSceneLoader : DataAsset
{
    public void LoadScene(int buildIndex) => Runtime!.Scenes.LoadScene(buildIndex);

    /// <summary>Loads the scene next to the current ones; it is filled at the start of the next frame.</summary>
    public void LoadSceneAditive(int buildIndex) => Runtime!.Scenes.LoadScene(buildIndex, additive: true);
}
