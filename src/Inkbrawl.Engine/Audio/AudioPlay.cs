using System.Numerics;

namespace Inkbrawl.Engine.Audio;

/// <summary>One request to a backend: what to play and how.</summary>
/// <param name="Pan">-1 left to 1 right; 0 for non-positional sound.</param>
/// <param name="OneShot">Played over what the source is playing, not in place of it.</param>
public readonly record struct AudioPlay(
    AudioClip Clip,
    float Volume,
    float Pitch,
    float Pan,
    float SpatialBlend,
    Vector3 Position,
    bool Loop,
    bool OneShot,
    string Source);
