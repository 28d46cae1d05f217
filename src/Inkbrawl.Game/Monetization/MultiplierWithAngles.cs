namespace Inkbrawl.Game.Monetization;

/// <summary>One sector of the multiplier dial: its multiplier and its width in degrees.</summary>
public sealed record MultiplierWithAngles(int multiplier, float anglesTaken);
