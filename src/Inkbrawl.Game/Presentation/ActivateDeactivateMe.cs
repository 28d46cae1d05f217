using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>Hides its direct children at its first frame unless already shown; shows or hides them on request.</summary>
public class ActivateDeactivateMe : Component
{
    public bool visited;

    protected override void Start()
    {
        if (!visited)
        {
            SetChildren(false);
        }
    }

    public void ActivateMe()
    {
        visited = true;
        SetChildren(true);
    }

    public void DeactivateMe() => SetChildren(false);

    private void SetChildren(bool active)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(active);
        }
    }
}
