using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Makes transforms swell and settle back along a curve, several at once and at most one per
/// transform. Pops run on the service ticker and always end at the scale they started from.
/// </summary>
public class ScalePop : Component
{
    /// <summary>The most recently created component; cleared when its scene unloads.</summary>
    public static ScalePop? sp => CurrentInstances.Of<ScalePop>();

    public Transform? toScale;
    public Curve scaleCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.3f), new Keyframe(1f, 0f));
    public float duration;
    public float scaleCounter;
    public Vector3 startScale;
    public readonly List<ScaleWorker> scaleWorkers = new();

    private OnServiceTickDelegate? worker;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    protected override void Start()
    {
        scaleWorkers.Clear();
        Subscribe();
    }

    protected override void OnDestroy() => ServiceTicker.st?.RemoveSubscriber(Worker);

    public void ScalePopHandler(Transform target, float popDuration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!IsAbleToScale(target))
        {
            return;
        }

        scaleWorkers.Add(new ScaleWorker(target, popDuration));
    }

    public void ScalePopHandler()
    {
        if (toScale != null)
        {
            startScale = toScale.LocalScale;
        }

        scaleCounter = 0f;
        Subscribe();
    }

    public void ScalePopHandler(Transform target)
    {
        toScale = target;
        ScalePopHandler();
    }

    public bool IsAbleToScale(Transform target) => !scaleWorkers.Exists(w => w.toScale == target);

    /// <summary>Stops the pops where they stand until a handler subscribes the worker again.</summary>
    public void OnFightStarted() => ServiceTicker.st?.RemoveSubscriber(Worker);

    private OnServiceTickDelegate Worker => worker ??= PopWorker;

    private void Subscribe() => ServiceTicker.st?.AddSubscriber(Worker);

    private void PopWorker()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < scaleWorkers.Count; i++)
        {
            var w = scaleWorkers[i];
            if (w.toScale.SceneObject.IsDestroyed)
            {
                scaleWorkers.RemoveAt(i);
                i--;
                continue;
            }

            if (w.durationCounter >= 0f)
            {
                w.durationCounter -= dt;
                var p = 1f - w.durationCounter / w.duration;
                var a = scaleCurve.Evaluate(p);
                w.toScale.LocalScale = w.startScale + new Vector3(a);
            }
            else
            {
                w.toScale.LocalScale = w.startScale;
                scaleWorkers.RemoveAt(i);
            }
        }
    }
}
