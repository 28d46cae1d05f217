/*
 * Plays a new player's build on the first level through NewPlayerMatch, once to reach the weapon
 * slot after a torso and once to fight with no weapon at all. Both tests join the head to the legs
 * first, then work the strip's next and fight buttons and read the result from the active slot or
 * the match flow.
 */
using System.Numerics;
using Inkbrawl.Game.AttachmentSystem;


namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>Finding 1: the way to a weapon stays open after a torso, and an unarmed fight still ends.</summary>
public class ArmedAndSettledTests
{
    [Fact]
    public void After_legs_and_a_torso_the_weapons_button_still_shows_beside_fight_and_gives_a_weapon()
    {
        using var match = new NewPlayerMatch().Start();
        match.JoinHeadToLegs();
        var legs = match.PlayerParts.First(p => p.BODY).Transform.Position;
        // Both drops are measured from the legs: one 1.5 to the side, then one 1 above.
        match.DragPart(legs + new Vector3(1.5f, 0f, 0f));
        match.DragPart(legs + new Vector3(0f, 1f, 0f));

        Assert.True(match.Strip.fightButton!.ActiveInHierarchy, "fight is offered once a torso is on");
        Assert.True(match.Strip.nextButton!.ActiveInHierarchy, "the weapons button was hidden");
        match.Tap(match.Strip.nextButton);
        match.Host.Step(10);
        Assert.NotNull(match.ActiveSlot);
        Assert.Equal(AttachmentType.Weapon, match.ActiveSlot!.MYAttachment!.attachmentType);
    }

    [Fact]
    public void An_unarmed_fight_that_nobody_steers_is_settled_by_the_time_limit_and_sudden_death()
    {
        using var match = new NewPlayerMatch().Start();
        match.JoinHeadToLegs();
        match.Tap(match.Strip.nextButton!);
        match.Host.Step(10);
        // The weapon slot is left alone: the creature fights with nothing in hand.
        match.Strip.myAttachments.ToList().ForEach(h => h.Transform.Parent!.SceneObject.SetActive(false));
        // Run directly once the slots are hidden, as no weapon is dropped before Fight is tapped.
        match.Strip.AttachmentFinishedCheckPhase();
        match.Tap(match.Strip.fightButton!);
        // Settled is accepted as well, because the fight may already be over when the tap returns.
        Assert.True((match.Flow?.Phase is Inkbrawl.Game.Match.MatchPhase.Fighting or Inkbrawl.Game.Match.MatchPhase.Settled), "the fight did not start");

        // Read from the level tuning, so the wait follows a changed time limit, with three seconds
        // to spare.
        var limit = Inkbrawl.Content.Templates.Level.LevelTuning.Fight.TotalSeconds;
        Assert.True(match.Host.RunUntil(() => match.Flow!.Outcome != Inkbrawl.Game.Match.MatchOutcome.Undecided, limit + 3f), $"no outcome {limit + 3f} s into the fight");
    }
}
