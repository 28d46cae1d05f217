using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Legs let go on top of legs already there take the free place beside them, at their height: stacked
/// legs hide each other, and the head hanging from both would be pulled off its place.
/// </summary>
public sealed class PartsKeepApart : Component
{
    public AttachmentProvider? provider;

    /// <summary>Distance between the middles of two pairs of legs standing side by side.</summary>
    public float spacing = 2.2f;

    private AttachmentProvider? subscribed;

    protected override void Start()
    {
        provider ??= GetComponent<AttachmentProvider>();
        if (provider != null)
        {
            provider.OnAttachmentFinished += OnLetGo;
            subscribed = provider;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnAttachmentFinished -= OnLetGo;
            subscribed = null;
        }
    }

    private void OnLetGo()
    {
        var part = provider?.selectedAttachment?.GetComponent<IKBody>();
        if (part is not { BODY: true } || part.Transform.Parent != null)
        {
            return;
        }

        var others = Runtime.FindObjectsOfType<IKBody>()
            .Where(b => b != part && b.BODY && b.GetComponentInParent<AiMove>() == null && !b.SceneObject.Name.StartsWith("Preview", StringComparison.Ordinal))
            .Select(b => b.Transform.Position).ToList();
        var at = part.Transform.Position;
        var crowd = others.Where(o => MathF.Abs(o.X - at.X) < spacing && MathF.Abs(o.Y - at.Y) < spacing).ToList();
        if (crowd.Count == 0)
        {
            return;
        }

        // The nearest free place on the side the finger let go, then the other side.
        var anchor = crowd.OrderBy(o => Vector3.Distance(o, at)).First();
        var side = at.X >= anchor.X ? 1f : -1f;
        foreach (var dir in new[] { side, -side })
        {
            for (var step = 1; step <= 3; step++)
            {
                var spot = new Vector3(anchor.X + dir * spacing * step, anchor.Y, at.Z);
                if (others.All(o => MathF.Abs(o.X - spot.X) >= spacing * 0.9f || MathF.Abs(o.Y - spot.Y) >= spacing))
                {
                    part.Transform.Position = spot;
                    return;
                }
            }
        }
    }
}
