using System.Numerics;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>Where one leg sits on the hips, which way it reaches and with which group it steps.</summary>
public readonly record struct LegSpot(Vector3 Hip, Vector3 Outward, int Group);
