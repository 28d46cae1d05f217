using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>The builder's numbers and each level's ink.</summary>
public static class LevelTuning
{
    /// <summary>
    /// The first regular level comes right after the hand-made ones, and it opens the first two pool pieces
    /// (plus the newest, which the builder lays first); one more opens with every level after it.
    /// </summary>
    public static int MinChunkUnlockIndex => 2 - OnboardingLayouts.Count;

    public const int MinNumberOfChunks = 2;

    /// <summary>
    /// The builder blends the bounds by level / 30 with the level clamped to them: levels 5 to 14 raise the
    /// longest chain from 3 to 6 random pieces, and it stays there.
    /// </summary>
    public const int MaxNumberOfChunks = 14;

    /// <summary>The tutorial is generous; later levels give a little more as creatures grow.</summary>
    public const float TutorialInk = 120f;

    public const float MaxInk = 160f;

    /// <summary>A minute and a half of fighting, then half a minute of sudden death.</summary>
    public static FightRules Fight { get; } = new(90f, 30f);

    private static readonly float[] OnboardingInk = { TutorialInk, 100f, 100f, 110f, 110f };

    /// <summary>Ink of a level, in balls.</summary>
    public static float InkAmountFor(int level)
    {
        if (level < 0)
        {
            return TutorialInk;
        }

        if (level < OnboardingInk.Length)
        {
            return OnboardingInk[level];
        }

        return MathF.Min(110f + 2f * (level - OnboardingInk.Length), MaxInk);
    }

    /// <summary>Walking bodies a level asks for, for the whole-level templates.</summary>
    public static int WheelsNeededFor(int level) => 1;

    /// <summary>Other parts a level asks for: none in the tutorial, then one, then two.</summary>
    public static int OtherNeededFor(int level) => Math.Clamp(level, 0, 2);
}
