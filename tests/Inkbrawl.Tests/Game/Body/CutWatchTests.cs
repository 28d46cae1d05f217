/*
 * Checks that CutWatch, which walks all balls together, releases exactly the balls that
 * CheckContactWithLegs_Pooling releases when called on them one by one. Build makes each named
 * body twice in separate rigs, because either check changes the layers that are compared; Loose
 * then gives one flag per ball in the same order both times. The second test follows the watch
 * through a fight: taking over the balls, finding a cut within a period and dropping balls that
 * are gone.
 */
using System.Numerics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Game.Body;

public class CutWatchTests
{
    /// <summary>Cut bodies: strokes, links between them (one way or both), cuts and legs.</summary>
    public static TheoryData<string> Bodies => new()
    {
        "one cut", "two cuts", "bridge back to the legs", "bridge away from the legs", "no legs", "legs ball cut off",
        "closed loop cut once", "closed loop cut twice", "uncut",
    };

    /// <summary>
    /// The names must match the cases below. One without a case, such as "uncut", gives eight
    /// linked balls with legs under the first and no cut.
    /// </summary>
    private static List<BodyUnit> Build(BodyRig rig, string name)
    {
        var main = rig.NewStroke(8, Vector3.Zero);
        var all = new List<BodyUnit>(main);
        if (name != "no legs")
        {
            rig.Legs(main[0]);
        }

        switch (name)
        {
            case "one cut":
            case "no legs":
                // Cutting ball 3 leaves balls 0 to 2 on the legs' side and 4 to 7 with no way
                // back. Without legs neither half has one.
                main[3].detached = true;
                break;
            case "two cuts":
                // Two cuts make three pieces: balls 0 and 1 with the legs, 3 and 4 in the middle,
                // and 6 and 7 at the end.
                main[2].detached = true;
                main[5].detached = true;
                break;
            case "bridge back to the legs":
            case "bridge away from the legs":
                main[3].detached = true;
                // The bridge lies 0.2 above the first balls, so its joins stay inside the two-unit
                // limit; the longest, between its last ball and main ball 6, spans about 0.82.
                var bridge = rig.NewStroke(3, new Vector3(0f, 0.2f, 0f), new Stroke(1));
                all.AddRange(bridge);
                if (name == "bridge back to the legs")
                {
                    // From the far half over the bridge to the legs' half: the far half still reaches the legs.
                    main[6].ConnectToAnotherArray(bridge[2].GetRigid()!);
                    bridge[0].ConnectToAnotherArray(main[1].GetRigid()!);
                }
                else
                {
                    // Only the legs' half links out to the far half, which leads nowhere back.
                    main[1].ConnectToAnotherArray(bridge[0].GetRigid()!);
                    bridge[2].ConnectToAnotherArray(main[6].GetRigid()!);
                }

                break;
            case "legs ball cut off":
                // The only ball fixed to the legs is the one cut, so the other seven lose their
                // path at once.
                main[0].detached = true;
                break;
            case "closed loop cut once":
            case "closed loop cut twice":
                main[7].ConnectToAnotherArray(main[0].GetRigid()!);
                // The join above is made from the last ball, so the way back from the first is
                // recorded here by hand. With ball 4 cut, 5 to 7 still have a way round through
                // this link; cutting 6 as well strands ball 5 alone.
                main[0].connectedToMe = main[7];
                main[4].detached = true;
                if (name == "closed loop cut twice")
                {
                    main[6].detached = true;
                }

                break;
        }

        return all;
    }

    private static bool[] Loose(List<BodyUnit> balls) => balls.Select(b => b.SceneObject.Layer == BodyUnit.LooseLayer).ToArray();

    [Theory]
    [MemberData(nameof(Bodies))]
    public void One_walk_for_all_balls_drops_what_the_balls_checked_one_by_one_drop(string body)
    {
        bool[] oneByOne, together;
        using (var rig = new BodyRig())
        {
            var balls = Build(rig, body);
            foreach (var b in balls)
            {
                // These separate searches give the reference result that the shared walk has to
                // match.
                b.CheckContactWithLegs_Pooling();
            }

            oneByOne = Loose(balls);
        }

        using (var rig = new BodyRig())
        {
            var balls = Build(rig, body);
            var watch = CutWatch.Of(rig.Geh.SceneObject)!;
            foreach (var b in balls)
            {
                watch.Add(b);
            }

            // Called directly, so the comparison does not depend on timing or on a fight having
            // started.
            watch.RunPeriod();
            together = Loose(balls);
        }

        Assert.Equal(oneByOne, together);
    }

    [Fact]
    public void The_fight_start_hands_the_balls_to_one_watch_that_checks_every_period()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(6, Vector3.Zero);
        rig.Legs(balls[0]);
        rig.S.Step();
        rig.FightStarts();
        var watch = rig.Geh.SceneObject.GetComponent<CutWatch>()!;
        // No step is taken after FightStarts, so the hand-over must happen during the event
        // itself, and it keeps the order of the balls.
        Assert.Equal(balls, watch.Balls);
        Assert.All(balls, b => Assert.False(b.IsInvoking(nameof(BodyUnit.CheckContactWithLegs_Pooling))));

        rig.S.Step(40);
        balls[2].detached = true;
        // The cut may fall just after a check, so the wait is one whole period with a small
        // margin.
        Assert.True(rig.S.Host.RunUntil(() => balls[5].SceneObject.Layer == BodyUnit.LooseLayer, CutWatch.Period + 0.05f));
        Assert.NotEqual(BodyUnit.LooseLayer, balls[1].SceneObject.Layer);

        // A ball that is gone is no longer checked.
        rig.Runtime.DestroyImmediate(balls[4].SceneObject);
        // One more period gives the watch a chance to run and drop the destroyed ball from its
        // list.
        rig.S.Host.RunSeconds(CutWatch.Period + 0.05f);
        // (With no ground here the loose ones fall out of the world too, and go the same way.)
        Assert.DoesNotContain(balls[4], watch.Balls);
        Assert.Contains(balls[0], watch.Balls);
        Assert.All(watch.Balls, b => Assert.False(b.IsDestroyed));
        Assert.True(watch.IsInvoking(nameof(CutWatch.RunPeriod)));
    }
}
