/*
 * Measures frame cost on a scene filled with trivial components. Build creates the Ticker objects,
 * then starts routines on some and repeating calls on others. Run loads that scene, steps through
 * a warm-up, and times batches of frames, keeping one average per batch and printing the median of
 * those. The tickers count their own fixed steps, which Run reads back at the end to report how
 * many ran per frame.
 */
using System.Collections;
using System.Diagnostics;
using Inkbrawl.Engine;

namespace Inkbrawl.Bench;

/// <summary>
/// Cost of the frame loop itself: 2,000 components with per-frame and fixed-step callbacks (plus a
/// few routines and repeating delayed calls) at 60 frames per second, in steady state.
/// </summary>
internal sealed class LoopBench : IBench
{
    private const int Components = 2000;
    private const int PerObject = 4;
    private const int Routines = 100;
    private const int Repeating = 100;
    private const int WarmFrames = 600;
    private const int Batches = 30;
    private const int FramesPerBatch = 200;

    public string Name => "loop";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 1f / 60f };
        host.Runtime.Scenes.Register(new SceneDefinition("loop-bench", 0, Build));
        host.Runtime.Scenes.LoadNow("loop-bench");
        host.Step(WarmFrames);

        var samples = new double[Batches];
        long bytes = 0;
        for (var b = 0; b < Batches; b++)
        {
            // Read outside the stopwatch's span, so the counter calls do not add to the measured
            // time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(FramesPerBatch);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[b] = sw.Elapsed.TotalMilliseconds * 1000.0 / FramesPerBatch;
        }

        Array.Sort(samples);
        var ticks = host.Runtime.FindObjectsOfType<Ticker>();
        var fixedCalls = ticks.Sum(t => (long)t.FixedCalls);
        Console.WriteLine($"loop-components: {ticks.Count}");
        // FixedCalls has been counting since the scene loaded, so the divisor must include the
        // warm-up: 600 + 30 * 200 = 6,600 frames.
        Console.WriteLine($"loop-fixed-steps-per-frame: {(double)fixedCalls / ticks.Count / (WarmFrames + Batches * FramesPerBatch):F2}");
        Console.WriteLine($"loop-us-per-frame: {samples[Batches / 2]:F1}");
        Console.WriteLine($"loop-alloc-bytes-per-frame: {bytes / (Batches * FramesPerBatch)}");
        return 0;
    }

    private static void Build(Scene scene)
    {
        // Gives 2,000 / 4 = 500 objects. Components must stay a multiple of PerObject, or fewer
        // tickers are made than the indexing below expects.
        for (var i = 0; i < Components / PerObject; i++)
        {
            var obj = new SceneObject("ticker " + i);
            for (var k = 0; k < PerObject; k++)
            {
                obj.AddComponent<Ticker>();
            }

            scene.Add(obj);
        }

        var all = new List<Ticker>();
        foreach (var root in scene.Roots)
        {
            root.GetComponents(all);
        }

        for (var i = 0; i < Routines; i++)
        {
            all[i].StartRoutine(all[i].EveryFrame());
        }

        for (var i = 0; i < Repeating; i++)
        {
            // Counts down from index 1999 to 1900, while the routines took 0 to 99, so no ticker
            // carries both. Keep Routines + Repeating within Components to preserve that.
            all[Components - 1 - i].InvokeRepeating(nameof(Ticker.Pulse), 0.05f, 0.1f);
        }

    }

    /// <summary>Does a little work in each callback so that the loop, not the work, is measured.</summary>
    private sealed class Ticker : Component
    {
        private float elapsed;

        public int FixedCalls { get; private set; }

        public int Pulses { get; private set; }

        public void Pulse() => Pulses++;

        /// <summary>
        /// Never finishes, so the number of live routines stays constant through the measurement.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                elapsed += 0.5f * Time.DeltaTime;
                yield return null;
            }
        }

        protected internal override void Update() => elapsed += Time.DeltaTime;

        protected internal override void FixedUpdate()
        {
            FixedCalls++;
            // The remainder keeps x below 1 however long the run lasts, while still writing to the
            // transform on each fixed step.
            Transform.LocalPosition = new System.Numerics.Vector3(elapsed % 1f, 0f, 0f);
        }
    }
}
