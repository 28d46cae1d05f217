/*
 * Holds one pop's target and remaining time, plus the scale read at construction, which ScalePop
 * adds the curve to and restores at the end.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>One pop in progress.</summary>
public sealed class ScaleWorker
{
    public Transform toScale;
    public float duration;
    public float durationCounter;
    public Vector3 startScale;

    public ScaleWorker(Transform toScale, float duration)
    {
        this.toScale = toScale;
        this.duration = duration;
        durationCounter = duration;
        startScale = toScale.LocalScale;
    }
}
