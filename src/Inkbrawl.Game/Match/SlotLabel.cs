using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Names the part a strip slot offers and sizes its live preview to the slot: a part shown a few units
/// in front of the camera at its own size would fill half the screen.
/// </summary>
public sealed class SlotLabel : Component
{
    public UI_AttachmentHolder? holder;
    public Text? label;
    public float previewScale = 0.3f;

    protected override void Update()
    {
        var preview = holder?.myAttachmentInstantiated;
        if (preview != null && !preview.IsDestroyed)
        {
            preview.Transform.LocalScale = new System.Numerics.Vector3(previewScale);
        }

        var name = holder?.MYAttachment?.AssetName ?? "";
        if (label != null && label.Content != name)
        {
            label.Content = name;
        }
    }
}
