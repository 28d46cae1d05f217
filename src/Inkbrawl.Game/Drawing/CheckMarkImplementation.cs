using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Drawing;

/// <summary>The check mark at one part; switches on when the part is joined to a drawn ball.</summary>
public sealed class CheckMarkImplementation : Component
{
    public Action? OnChecked;
    public SceneObject? checkMarkItself;
    public bool iAmChecked;

    public void InitializeCheckMark(IConnectable connectable)
    {
        ArgumentNullException.ThrowIfNull(connectable);
        connectable.OnConnected += SwitchOn;
    }

    public void SwitchOn()
    {
        checkMarkItself?.SetActive(true);
        iAmChecked = true;
        OnChecked?.Invoke();
    }
}
