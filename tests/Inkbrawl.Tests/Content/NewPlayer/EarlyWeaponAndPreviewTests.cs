using System.Numerics;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 12: a weapon let go with nothing drawn goes back to its slot, and a slot's preview slides under a finger that drags it along the strip.</summary>
public class EarlyWeaponAndPreviewTests
{
    [Fact]
    public void A_weapon_let_go_before_anything_is_drawn_goes_back_to_the_strip_instead_of_staying_loose()
    {
        using var match = new NewPlayerMatch().Start();
        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        var offered = match.ActiveSlot!.MYAttachment;
        Assert.Equal(AttachmentType.Weapon, offered!.attachmentType);

        match.DragPart(match.Head.Transform.Position + new Vector3(1.5f, -1f, 0f));
        match.Host.Step(10);
        Assert.DoesNotContain(match.PlayerParts, p => p.WEAPON && p.Transform.Parent == null);
        Assert.Same(offered, match.ActiveSlot?.MYAttachment);
    }

    [Fact]
    public void A_preview_dragged_along_the_strip_slides_under_the_finger()
    {
        using var match = new NewPlayerMatch().Start();
        var slot = match.ActiveSlot!;
        var from = NewPlayerMatch.Centre(slot.SceneObject);
        var to = from + new Vector2(120f, 0f);
        match.Host.Fingers.Press(from);
        match.Host.Step(3);
        for (var i = 1; i <= 12; i++)
        {
            match.Host.Fingers.Move(Vector2.Lerp(from, to, i / 12f));
            match.Host.Step();
        }

        match.Host.Step(2);
        var preview = slot.myAttachmentInstantiated!;
        var rest = match.ToScreen(slot.instantiatedPosition);
        var seen = match.ToScreen(preview.Transform.Position);
        match.Host.Fingers.Release();
        // It slides sideways with the finger and keeps its place in the strip's height.
        Assert.True(MathF.Abs(seen.X - to.X) < 20f && MathF.Abs(seen.Y - rest.Y) < 5f, $"the preview shows at {seen}, the finger is at {to}");
    }
}
