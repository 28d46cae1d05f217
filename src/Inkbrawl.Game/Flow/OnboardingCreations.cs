using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>The two creatures of one onboarding level.</summary>
public sealed class OnboardingCreations
{
    public Template? player;
    public Template? enemy;
}
