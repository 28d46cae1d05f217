using System.Numerics;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// An opponent: one or three walking bodies side by side (right to left), a head, two weapons, and the
/// shape of the stroke it draws between them: its path visits the head, the second weapon, the legs
/// from right to left and the first weapon, with control points up to <see cref="Bounds"/> off the
/// middle of each stretch (min x, max x, min y, max y).
/// </summary>
public sealed record OpponentDesign(
    string Name,
    LegsDesign[] Units,
    float Spread,
    FaceStyle Face,
    int Colour,
    float HeadHeight,
    OpponentWeapon Weapon1,
    OpponentWeapon Weapon2,
    Vector4 Bounds,
    OpponentTemper Temper);
