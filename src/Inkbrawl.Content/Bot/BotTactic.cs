namespace Inkbrawl.Content.Bot;

/// <summary>What the bot tries when its weapon has dealt no damage for a while; it takes them in turn.</summary>
public enum BotTactic
{
    /// <summary>Balls near the weapon and near the other head.</summary>
    NearHead,

    /// <summary>Walk away for a moment so the opponent follows into the open, then go for balls near the head.</summary>
    Lure,

    /// <summary>The far side of the opponent at the weapon's height.</summary>
    FarSide,
}
