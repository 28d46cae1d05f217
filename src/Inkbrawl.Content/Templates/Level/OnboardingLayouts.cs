namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The hand-made levels played first, entry i being level i: each a short chain of pool pieces between the
/// start and the end, introducing one kind of ground at a time.
/// </summary>
public static class OnboardingLayouts
{
    public static IReadOnlyList<IReadOnlyList<string>> Chunks { get; } = Array.AsReadOnly(new IReadOnlyList<string>[]
    {
        // The tutorial: one flat piece, nothing to trip over while learning to draw.
        Array.AsReadOnly(new[] { "Flat" }),
        Array.AsReadOnly(new[] { "Flat", "Bumps" }),
        Array.AsReadOnly(new[] { "Bumps", "Ramp up", "Ramp down" }),
        Array.AsReadOnly(new[] { "Flat", "Dip", "Rolling" }),
        Array.AsReadOnly(new[] { "Steps up", "Plateau", "Steps down", "Flat" }),
    });

    public static int Count => Chunks.Count;
}
