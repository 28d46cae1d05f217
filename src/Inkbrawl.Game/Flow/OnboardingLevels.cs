using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>One hand-made level: its chunks in laying order.</summary>
public sealed class OnboardingLevels
{
    public Template[] onboardingChunks = Array.Empty<Template>();
}
