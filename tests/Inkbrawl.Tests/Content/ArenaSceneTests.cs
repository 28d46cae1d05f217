using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

public class ArenaSceneTests
{
    private static HeadlessHost NewArena(int level = 0)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 21, EchoLog = false }, r =>
        {
            r.AddModule(new Inkbrawl.Engine.Ik.ChainIkModule());
            ArenaScene.Register(r);
        });
        SandboxAssets.Of(host.Runtime).PlayerLevel.Value = level;
        host.Load(ArenaScene.Name);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_player_level_builds_a_level_with_both_creatures(int level)
    {
        using var host = NewArena(level);
        var builder = host.Runtime.FindObjectOfType<LevelBuilder>()!;
        Assert.Equal("Start", builder.spawnedPieces[0].Name);
        Assert.Equal("End", builder.spawnedPieces[^1].Name);
        Assert.Equal(level is 5 or 10, builder.bonusLoaded.MyValue);
        Assert.NotNull(host.Runtime.FindObjectOfType<AiDrawBody>());
        Assert.NotNull(host.Runtime.FindObjectOfType<PlayerPartsholder>());
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_opponent_draws_one_stroke_through_its_parts_and_keeps_it_together_while_it_walks()
    {
        using var host = NewArena();
        var draw = host.Runtime.FindObjectOfType<AiDrawBody>()!;
        var balls = draw.totalBallsSpawned;
        Assert.True(balls.Count > 30, $"{balls.Count} balls");
        foreach (var w in new[] { draw.headPos!, draw.weapon2!, draw.legRight!, draw.legMiddle!, draw.legLeft!, draw.weapon1! })
        {
            Assert.Contains(balls, b => Vector3.Distance(b.Transform.Position, w.Position) <= draw.deltaDistance + 1e-3f);
        }

        var parts = draw.SceneObject.GetComponentsInChildren<IKBody>();
        var head = parts.Single(p => p.HEAD);
        Assert.Contains(head.SceneObject.GetComponents<FixedJoint>(), j => j.ConnectedBody == balls[0].GetRigid());
        var legs = parts.Where(p => p.BODY).ToList();
        Assert.Equal(3, legs.Count);
        Assert.All(legs, l => Assert.Contains(l.SceneObject.GetComponents<FixedJoint>(), j => balls.Any(b => b.GetRigid() == j.ConnectedBody)));
        var weapons = parts.Where(p => p.WEAPON).ToList();
        Assert.Equal(2, weapons.Count);
        Assert.All(weapons, w => Assert.Contains(balls, b => w.Transform.Parent == b.Transform));
        Assert.All(balls, b => Assert.Equal(3, b.health.Value));
        Assert.All(balls, b => Assert.Equal(AttackableType.Ai, b.MyType));

        host.Runtime.FindObjectOfType<ArenaFlow>()!.StartFight();
        var move = draw.GetComponent<AiMove>()!;
        var start = move.Transform.Position;
        host.RunSeconds(6f);
        Assert.True(move.shouldMove);
        Assert.NotEqual(start, move.Transform.Position);
        Assert.All(balls, b => Assert.False(b.detached));
        // Links hold: every ball keeps its joint to the one before, and the chain bends but does not tear.
        var worst = 0f;
        for (var i = 1; i < balls.Count; i++)
        {
            Assert.Same(balls[i - 1].GetRigid(), balls[i].myFixedJoint!.ConnectedBody);
            worst = MathF.Max(worst, Vector3.Distance(balls[i - 1].Transform.Position, balls[i].Transform.Position));
        }

        Assert.True(worst < draw.deltaDistance * 2.5f, $"worst gap {worst}");
    }

    /// <summary>A player sword in the arena, the opponent drawn and standing still after the fight start.</summary>
    private static (HeadlessHost Host, List<BodyUnit> Balls, Transform Sword) SwordAgainstOpponent()
    {
        var host = NewArena();
        host.Runtime.FindObjectOfType<ArenaFlow>()!.StartFight();
        var draw = host.Runtime.FindObjectOfType<AiDrawBody>()!;
        draw.GetComponent<AiMove>()!.SetShouldMove(false);
        host.RunSeconds(1f);
        var sword = host.Runtime.Instantiate(host.Runtime.Resources.Load<Template>(Inkbrawl.Content.Templates.PartTemplates.Sword)!,
            new Vector3(-30f, 0f, 0f), Quaternion.Identity);
        host.RunSeconds(0.3f);
        return (host, draw.totalBallsSpawned, sword.Transform);
    }

    [Fact]
    public void A_sword_swept_through_an_opponent_ball_takes_one_health_and_held_still_it_takes_none()
    {
        var (host, balls, sword) = SwordAgainstOpponent();
        using var _ = host;
        var target = balls[balls.Count / 2];
        var at = target.Transform.Position;

        // Held still across the ball: no damage, however long.
        sword.Position = at - new Vector3(0f, 0.8f, 0f);
        host.RunSeconds(2f);
        Assert.All(balls, b => Assert.Equal(3, b.health.Value));

        // Swept along x through it: one point.
        sword.Position = at + new Vector3(-1.5f, -0.8f, 0f);
        host.RunSeconds(0.6f);
        for (var i = 0; i < 30; i++)
        {
            sword.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        var hurt = balls.Where(b => b.health.Value < 3).ToList();
        Assert.NotEmpty(hurt);
        Assert.All(hurt, b => Assert.Equal(2, b.health.Value));
        Assert.All(hurt, b => Assert.True(Vector3.Distance(b.Transform.Position, target.Transform.Position) < 1.5f));
    }

    [Fact]
    public void A_scripted_player_draws_arms_itself_steers_in_and_hurts_the_opponent()
    {
        using var host = NewArena();
        var runtime = host.Runtime;
        var camera = Inkbrawl.Engine.Rendering.Camera.FindMain(runtime)!;
        Vector2 Screen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        var holder = runtime.FindObjectOfType<PlayerPartsholder>()!;
        var legs = holder.legsOffsets[0].GetComponentInParent<IKBody>()!;
        var head = holder.headSpringConnector!;

        // A body from the legs up to the head.
        var from = legs.Transform.Position + new Vector3(0.3f, 0.2f, 0f);
        var to = head.Transform.Position;
        host.Fingers.Press(Screen(from));
        host.Step();
        for (var i = 1; i <= 40; i++)
        {
            host.Fingers.Move(Screen(Vector3.Lerp(from, to, i / 40f)));
            host.Step();
        }

        host.Fingers.Release();
        host.Step();
        var drawn = runtime.FindObjectOfType<Inkbrawl.Game.Drawing.DrawBodyHandler>()!.totalBallsSpawned;
        Assert.True(drawn.Count > 5);
        Assert.Contains(drawn, b => b.GetBodyConnection() == legs);
        Assert.NotNull(head.connectedBodyUnit);

        // A weapon from the strip, dragged up onto the drawn body.
        var strip = runtime.FindObjectOfType<Inkbrawl.Game.AttachmentSystem.UIAttachmentsSetter>()!;
        strip.OnNextPressed();
        var slot = strip.myAttachments[0];
        var bandPoint = new Vector3(0f, -4f, 0f);
        host.Fingers.Press(Screen(bandPoint));
        host.Step();
        slot.OnAttachmentSelected();
        var onBody = drawn[drawn.Count / 2].Transform.Position;
        for (var i = 1; i <= 20; i++)
        {
            host.Fingers.Move(Screen(Vector3.Lerp(bandPoint, onBody, i / 20f)));
            host.Step();
        }

        host.Fingers.Release();
        host.Step();
        var weapon = runtime.FindObjectsOfType<Inkbrawl.Game.Combat.WeaponAttack>().Single(w => w.GetComponentInParent<BodyUnit>()?.MyType == AttackableType.Player);
        Assert.Contains(drawn, b => weapon.Transform.Parent == b.Transform);

        // The fight: steer right into the opponent.
        runtime.FindObjectOfType<ArenaFlow>()!.StartFight();
        var steering = runtime.FindObjectOfType<ArenaSteering>()!;
        var opponent = runtime.FindObjectOfType<AiDrawBody>()!.totalBallsSpawned;
        var hurt = host.RunUntil(() =>
        {
            steering.pending = 1f;
            return opponent.Any(b => b.health.Value < 3);
        }, 60f);
        Assert.True(hurt, "no opponent ball lost health within 60 s");
    }
}
