/*
 * Places the fixture's player creatures and opponents in a scene and checks that they are wired,
 * hold together and walk. The checks go from still to moving: the sizes of the rotations, the
 * components after waking, the strokes drawn in the first frames, then four seconds of fight for
 * each opponent. Two tests raise OnFightStarted on an events object made before the creatures are
 * placed; another calls the opponent's own handler. The last test lets a LevelCreator choose and
 * place the pair for a given level.
 */
using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

public class PartsCreatureTests
{
    /// <summary>
    /// With five onboarding pairs, levels 0 to 4 fall inside onboarding and 5, 9 and 23 lie past
    /// it, so both branches of the creator test run.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 9, 23 };

    [Fact]
    public void The_rotations_hold_four_player_creatures_six_opponents_and_five_onboarding_pairs()
    {
        using var f = new PartsFixture();
        Assert.True(f.Set.Players.Count >= 4);
        Assert.True(f.Set.Opponents.Count >= 6);
        Assert.True(f.Set.Onboarding.Count >= 5);
        Assert.All(f.Set.Onboarding, o => Assert.True(o.player != null && o.enemy != null));
        // The creator and the builder switch to regular levels at the same level.
        Assert.Equal(Inkbrawl.Content.Templates.Level.LevelContent.Of(f.Runtime).Onboarding.Count, f.Set.Onboarding.Count);
        // Counts distinct template paths, so listing one opponent twice to reach the minimum of
        // six fails.
        Assert.Equal(f.Set.Opponents.Count, f.Set.Opponents.Select(t => t.Path).Distinct().Count());
    }

    [Fact]
    public void Every_player_creature_wakes_with_its_legs_in_the_holder_and_the_head_on_springs_to_every_anchor()
    {
        using var f = new PartsFixture();
        var creatures = f.Set.Players.Concat(f.Set.Onboarding.Select(o => o.player!)).ToList();
        var x = 0f;
        foreach (var template in creatures)
        {
            var root = f.Place(template, new Vector3(x, 0f, 0f));
            // The creatures all stay in one scene, so each is set 5 further along X to keep it
            // apart from the one before.
            x += 5f;
            PartsFixture.AssertHeadClear(root, root.GetComponent<PlayerPartsholder>()!.headSpringConnector!.SceneObject, template.Path);
            var holder = root.GetComponent<PlayerPartsholder>();
            Assert.True(holder != null, template.Path);
            Assert.Contains(holder.myParts, p => p.BODY);
            var head = holder.headSpringConnector;
            Assert.True(head != null, template.Path + " has no head");
            Assert.Equal(AttackableType.Player, head.myType);
            Assert.True(head.GetComponent<IKBody>()!.HEAD);
            Assert.NotEmpty(holder.legsOffsets);
            // One spring for each leg anchor, so two anchors need two springs. The RigidBody
            // checked next gives each spring something to connect to.
            Assert.Equal(holder.legsOffsets.Length, head.mySpringJoints.Count);
            Assert.All(holder.legsOffsets, a => Assert.NotNull(a.GetComponent<RigidBody>()));

            // The head sits clear above the hips, with room to draw the body between.
            var legs = holder.myParts.First(p => p.BODY);
            Assert.True(head.Transform.Position.Y - legs.Transform.Position.Y >= 2f, template.Path + ": the head is too low");
            Assert.True(legs.initialHeight >= 0.5f && legs.initialHeight <= legs.MaxHeight,
                $"{template.Path}: {legs.initialHeight} at {legs.Transform.Position} pivot {legs.bodyPivot!.Position} ground {f.GroundBelow(legs.Transform.Position)}");
        }
    }

    [Fact]
    public void Every_opponent_draws_one_stroke_through_all_its_parts_and_its_head_finds_the_legs()
    {
        using var f = new PartsFixture();
        var opponents = f.Set.Opponents.Concat(f.Set.Onboarding.Select(o => o.enemy!)).ToList();
        var placed = new List<(Template Template, SceneObject Root)>();
        // Steps of 12 from here put the eleventh opponent at -30 + 10 * 12 = 90.
        var x = -30f;
        foreach (var template in opponents)
        {
            var opponent = f.Place(template, new Vector3(x, 0f, 0f));
            PartsFixture.AssertHeadClear(opponent, opponent.GetComponentsInChildren<HeadSpringConnector>().Single().SceneObject, template.Path);
            placed.Add((template, opponent));
            x += 12f;
        }

        // The opponent's own wiring draws the body and marks it for the AI at its first frame.
        f.Host.Step(2);
        foreach (var (template, root) in placed)
        {
            var draw = root.GetComponent<AiDrawBody>()!;
            Assert.True(draw.totalBallsSpawned.Count >= 15, $"{template.Path}: only {draw.totalBallsSpawned.Count} balls");
            foreach (var waypoint in new[] { draw.legRight, draw.legMiddle, draw.legLeft })
            {
                // A leg waypoint is a child of the legs, so the part is its parent. A FixedJoint
                // on that part shows that the stroke was fastened to it and did not merely pass
                // by.
                var legs = waypoint!.Parent!.SceneObject;
                Assert.True(legs.GetComponent<IKBody>()!.BODY, template.Path);
                Assert.NotEmpty(legs.GetComponents<FixedJoint>());
            }

            foreach (var weapon in new[] { draw.weapon1!, draw.weapon2! })
            {
                Assert.True(weapon.SceneObject.GetComponent<IKBody>()!.WEAPON, template.Path);
                // Unlike the leg waypoints, this waypoint sits on the weapon itself. The weapon's
                // parent must be a drawn ball, which is how it moves with the stroke.
                Assert.NotNull(weapon.Parent!.SceneObject.GetComponent<BodyUnit>());
            }

            var head = draw.headPos!.Parent!.SceneObject.GetComponent<HeadSpringConnector>()!;
            Assert.Equal(AttackableType.Ai, head.myType);
            Assert.All(draw.totalBallsSpawned, b => Assert.Equal(AttackableType.Ai, b.MyType));
            Assert.NotNull(root.GetComponent<AiMove>()!.SceneObject.GetComponent<AI_Setup>());
            // Calls this opponent's handler directly, as no event is raised in this test. It comes
            // after the two frames above because the body must be drawn first.
            root.GetComponent<AiBodyBuilder>()!.OnFightStarted();
        }

        // Under gravity the stroke hangs off the legs, and every head still has its path to them.
        f.Host.RunSeconds(1.5f);
        foreach (var (template, root) in placed)
        {
            var draw = root.GetComponent<AiDrawBody>()!;
            var head = draw.headPos!.Parent!.SceneObject.GetComponent<HeadSpringConnector>()!;
            // Searches again before legsFound is read, so the answer reflects the joints left
            // after 1.5 seconds and not an earlier result.
            head.CheckMyConnections();
            Assert.True(head.legsFound, template.Path + ": the head lost its path to the legs");
            Assert.True(head.Transform.Position.Y > 1.5f, $"{template.Path}: the head sank to {head.Transform.Position.Y:F2}");
        }
    }

    public static TheoryData<int> OpponentIndexes()
    {
        var data = new TheoryData<int>();
        // The cases are listed before any test body has made a fixture, so the number is written
        // out here. It must match the total that the fight test asserts, or an opponent would go
        // without a fight.
        for (var i = 0; i < 11; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// Alone on the ground the opponent fights a player standing at the origin: it keeps its head on
    /// its body, its legs carry it, and it holds together while it closes in and backs off.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpponentIndexes))]
    public void In_the_fight_every_opponent_walks_and_keeps_its_head(int index)
    {
        using var f = new PartsFixture();
        var events = Inkbrawl.Tests.Game.LevelsFixtures.Events(f.Scene);
        // Published above the ground, as a scene that tracks the player's hips does: the opponent's
        // movement takes that height, its walking bodies keep their own.
        GameData.Of(f.Runtime).playerPosition.Value = new Vector3(0f, 1.4f, 0f);
        var all = f.Set.Opponents.Concat(f.Set.Onboarding.Select(o => o.enemy!)).ToList();
        // The first test asks for at least 6 opponents and 5 onboarding pairs, so a total of 11
        // allows exactly that split. Adding an opponent means changing this number and the loop in
        // OpponentIndexes together.
        Assert.Equal(11, all.Count);
        var root = f.Place(all[index], new Vector3(14f, 0f, 0f));
        f.Host.Step(2);
        var draw = root.GetComponent<AiDrawBody>()!;
        var head = draw.headPos!.Parent!.SceneObject.GetComponent<HeadSpringConnector>()!;
        var legs = root.GetComponentsInChildren<IKBody>().Where(b => b.BODY).ToList();
        var steps = 0;
        foreach (var leg in legs.SelectMany(b => b.legs))
        {
            // Subscribed before the fight starts so that the first steps count too; all legs add
            // to one total.
            leg.hasStepped += () => steps++;
        }

        events.OnFightStarted.RaiseEmpty();
        var allLegs = legs.SelectMany(b => b.legs).ToList();
        var offGround = 0;
        // Four seconds of frames, about 240 at 60 frames a second.
        var frames = (int)(4f / f.Host.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            f.Host.Step();
            // Adds one for each leg off the ground in each frame. Four legs over 240 frames give
            // 960 samples, and the limit of a twentieth below then allows 48.
            offGround += allLegs.Count(l => !l.GetGroundedStatus());
        }

        Assert.NotEmpty(head.SceneObject.GetComponents<FixedJoint>());
        // Gravity on the head's body is the sign that it came off; a head still carried by the
        // creature has it switched off.
        Assert.False(head.GetComponent<RigidBody>()!.UseGravity, all[index].Path + ": the head was knocked off");
        // It was placed at X 14 with the player at 0, so it must have come more than 2 units
        // closer.
        Assert.True(root.Transform.Position.X < 12f, $"{all[index].Path} did not close in: {root.Transform.Position}");
        // Six steps for each walking body, summed over all its legs: an opponent with two bodies
        // needs 12.
        Assert.True(steps >= 6 * legs.Count, $"{all[index].Path}: {steps} steps for {legs.Count} walking bodies");
        Assert.True(head.Transform.Position.Y > 1.5f, $"{all[index].Path}: the head sank to {head.Transform.Position.Y:F2}");
        Assert.All(draw.totalBallsSpawned, b => Assert.False(b.detached));
        // A leg may fall behind for a moment while the opponent hurries; it must not stay behind.
        Assert.True(offGround <= allLegs.Count * frames / 20, $"{all[index].Path}: legs off the ground {offGround} of {allLegs.Count * frames} times");
        foreach (var body in legs)
        {
            // Measured from the ground under the body, so a slope does not count as an error. With
            // an initialHeight of 1 the result must lie between 0.75 and 1.25.
            var height = body.Transform.Position.Y - f.GroundBelow(body.Transform.Position);
            // Within a quarter: the height follows the rise in the ground with a lag.
            Assert.True(MathF.Abs(height - body.initialHeight) < 0.25f * body.initialHeight,
                $"{all[index].Path}: {body.SceneObject.Name} at {height:F2} above the ground");
        }
    }

    [Fact]
    public void Colliders_doubled_for_drawing_go_back_to_their_size_when_the_fight_starts()
    {
        using var f = new PartsFixture();
        var events = Inkbrawl.Tests.Game.LevelsFixtures.Events(f.Scene);
        var root = f.Place(f.Set.Players[0], Vector3.Zero);
        // Placed apart from the creature and not among its holder's parts, so the test also covers
        // a loose part.
        var torso = f.Place(f.Template(Inkbrawl.Content.Templates.Parts.PartPaths.Orb), new Vector3(3f, 2f, 0f));
        f.Host.Step();
        var holder = root.GetComponent<PlayerPartsholder>()!;
        var legsBox = holder.myParts.First(p => p.BODY).GetComponent<BoxCollider>()!;
        var headSphere = holder.headSpringConnector!.GetComponent<SphereCollider>()!;
        var torsoSphere = torso.GetComponent<SphereCollider>()!;
        // Taken before the event, while the colliders still have their drawing size. The tuple
        // holds plain values, so it keeps the old numbers when the colliders shrink: a radius of
        // 0.8 must become 0.4.
        var sizes = (legsBox.Size, headSphere.Radius, torsoSphere.Radius);

        events.OnFightStarted.RaiseEmpty();
        Assert.Equal(sizes.Size / 2f, legsBox.Size);
        Assert.Equal(sizes.Item2 / 2f, headSphere.Radius, 5);
        Assert.Equal(sizes.Item3 / 2f, torsoSphere.Radius, 5);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_creator_places_both_creatures_at_onboarding_and_regular_levels(int level)
    {
        using var f = new PartsFixture();
        IntValue Int(string name, int value)
        {
            var v = new IntValue { AssetName = name };
            v.Enable();
            v.Value = value;
            return v;
        }

        var creator = f.Scene.CreateObject("Creator").AddComponent<LevelCreator>(c =>
        {
            c.playerLevel = Int("playerLevel", level);
            // The last picks vary with the level while the seeds stay fixed: level 23 gives 23 % 7
            // = 2 here and 23 % 5 = 3 for the player.
            c.lastMonster = Int("lastMonster", level % 7);
            c.monsterSeed = Int("monsterSeed", 11);
            c.lastPlayer = Int("lastPlayer", level % 5);
            c.playerSeed = Int("playerSeed", 13);
        });
        // Must come before the frames below, since the creator takes its creatures from what is
        // set here.
        f.Set.Configure(creator);
        f.Host.Step(2);
        Assert.NotNull(creator.spawnedPlayer?.GetComponent<PlayerPartsholder>());
        Assert.NotNull(creator.spawnedAi?.GetComponent<AiDrawBody>());
        // An onboarding level has a fixed pair, so level 3 must spawn the pair at index 3. Past
        // the list only the components checked above are required, not particular names.
        if (level < f.Set.Onboarding.Count)
        {
            Assert.Equal(f.Set.Onboarding[level].player!.Name, creator.spawnedPlayer!.Name);
            Assert.Equal(f.Set.Onboarding[level].enemy!.Name, creator.spawnedAi!.Name);
        }
    }
}
