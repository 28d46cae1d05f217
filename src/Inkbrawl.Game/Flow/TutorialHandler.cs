/*
 * Destroys its own object in Awake when the stored level is above 0; otherwise OnBuildStarted
 * passes the call on to OnTutorialValid.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>The tutorial exists on the first level only.</summary>
public class TutorialHandler : Component
{
    public IntValue playerLevel = null!;
    public WiredEvent OnTutorialValid = new();

    protected override void Awake()
    {
        if (playerLevel.Value > 0)
        {
            Destroy(SceneObject);
        }
    }

    public void OnBuildStarted() => OnTutorialValid.Invoke();
}
