using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// What the parts content gives a scene: the catalogue of the strip, the creatures of the level
/// creator's rotations and the onboarding creatures. One per run, on the runtime's services.
/// </summary>
public sealed class PartsContentSet
{
    internal PartsContentSet(List<Attachment_Scriptable> catalogue, List<Template> players, List<Template> opponents,
        OnboardingCreations[] onboarding, Template ball)
    {
        Catalogue = catalogue;
        Players = players;
        Opponents = opponents;
        Onboarding = onboarding;
        Ball = ball;
    }

    /// <summary>The catalogue assets of the run, in unlock order.</summary>
    public IReadOnlyList<Attachment_Scriptable> Catalogue { get; }

    /// <summary>The player's starting creatures of the regular levels.</summary>
    public IReadOnlyList<Template> Players { get; }

    public IReadOnlyList<Template> Opponents { get; }

    /// <summary>Entry i gives the two creatures of onboarding level i.</summary>
    public IReadOnlyList<OnboardingCreations> Onboarding { get; }

    /// <summary>The ball the opponents draw with.</summary>
    public Template Ball { get; }

    /// <summary>Fills the creator's rotations and onboarding creatures.</summary>
    public void Configure(LevelCreator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        creator.players = Players.ToList();
        creator.ais = Opponents.ToList();
        creator.onboardingCreations = Onboarding.ToArray();
    }

    /// <summary>Hands the catalogue to the strip's loader.</summary>
    public void Configure(UIBuilderLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.allAttachments = Catalogue.ToList();
    }

    public void Configure(AttachmentProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        provider.allAttachments = Catalogue.ToList();
    }
}
