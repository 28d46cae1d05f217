using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Creates the chosen attachment at the finger and lets the previous one go.</summary>
public sealed class AttachmentProvider : Component
{
    public Action? OnAttachmentFinished;
    public Action<SceneObject, Action>? OnSelectedAttachmentChanged;
    public List<Attachment_Scriptable> allAttachments = new();
    public SceneObject? selectedAttachment;
    public List<SceneObject> loadedAttachments = new();
    public Vector3Value? touchPosition;

    public SceneObject? GetSelectedAttachment() => selectedAttachment;

    /// <summary>Creates <paramref name="selected"/>'s template at the touch point; placement follows.</summary>
    public void SelectedAttachment(Attachment_Scriptable selected)
    {
        ArgumentNullException.ThrowIfNull(selected);
        HandleOldAttachment();
        var template = Runtime.Resources.Load<Template>(selected.attachmentPrefabPath);
        if (template == null)
        {
            Runtime.Log.Error($"attachment {selected} names no template at '{selected.attachmentPrefabPath}'");
            return;
        }

        var at = touchPosition?.MyValue ?? Vector3.Zero;
        selectedAttachment = Instantiate(template, at, Quaternion.Identity);
        OnSelectedAttachmentChanged?.Invoke(selectedAttachment, HandleOldAttachment);
    }

    /// <summary>Lets the current attachment go where it stands.</summary>
    public void HandleOldAttachment()
    {
        if (selectedAttachment == null)
        {
            return;
        }

        OnAttachmentFinished?.Invoke();
        selectedAttachment = null;
    }
}
