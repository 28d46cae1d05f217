using System.Numerics;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// A starting creature of the player: legs on the ground and the head placed above them, with room
/// between for the body the player draws. <see cref="Head"/> is the head's place relative to the hips.
/// </summary>
public sealed record PlayerCreatureDesign(string Name, LegsDesign Legs, Vector2 Head);
