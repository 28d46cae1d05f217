using System.Numerics;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>One of an opponent's weapons: which, where its grip sits (from the opponent's root) and how far it leans (degrees about z; + leans left).</summary>
public readonly record struct OpponentWeapon(WeaponDesign Design, Vector2 At, float Lean);
