/*
 * Builds the scene that the drawing and ink tests share, and stands in for the touch input. The
 * constructor registers the services first, then the shared value assets, then the components that
 * use them, and returns only once the ad side is ready. Ink, Gauge and Touch are the same
 * instances the components hold, so a test can read or set them directly. Down, Move and Up write
 * the touch point and then call the handler.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Services;
using Inkbrawl.Tests.Game.Body;

namespace Inkbrawl.Tests.Game.Drawing;

/// <summary>A drawing handler with its ink, touch point, builder, ink management and ad stand-in.</summary>
internal sealed class DrawingRig : IDisposable
{
    public DrawingRig(int ink = 100, float spacing = 0.5f, AdsMode ads = AdsMode.Instant)
    {
        Rig = new BodyRig();
        Ads = Rig.Runtime.AddModule(new LocalAdNetwork(ads) { LoadLatency = 0f });
        Rig.Runtime.SetService<IAdNetwork>(Ads);
        Rig.Runtime.SetService<IHapticsDevice>(Haptics);
        Rig.S.Add<CallHaptic>("Haptics");
        Rig.S.Add<KestrelAdsManager>("Ads");
        Ink = Rig.S.Assets.Add(new IntValue { AssetName = "maxInk" });
        Gauge = Rig.S.Assets.Add(new FloatValue { AssetName = "inkSpent" });
        Touch = Rig.S.Assets.Add(new Vector3Value { AssetName = "touchPoint" });
        Button = new SceneObject("MoreInk");
        // Starts hidden, so an active button in a test means that the ink management showed it.
        Button.SetActive(false);
        Rig.S.Scene.Add(Button);
        Management = Rig.S.Add<InkManagement>("Ink", m =>
        {
            m.MaxInk = ink;
            m.maxInk = Ink;
            m.inkSpent = Gauge;
            m.moreInkButton = Button;
        });
        var obj = new SceneObject("Drawing");
        Handler = obj.AddComponent<DrawBodyHandler>(h =>
        {
            h.maxInk = Ink;
            h.touchPoint = Touch;
            h.ballPrefab = Rig.Ball;
            h.deltaDistance = spacing;
        });
        Builder = obj.AddComponent<BodyBuilder>();
        Rig.S.Scene.Add(obj);
        // Keeps the object of each raycast event, so a test can tell that a dry stroke sent none.
        Rig.Geh.OnBallSpawnedRaycast += b => Raycasts.Add(b);
        Rig.S.Step();
        // With ads off no rewarded ad ever becomes ready, so that mode waits for the SDK flag
        // instead. Without this wait a test could empty the well before a refill can be offered.
        Assert.True(Rig.S.Host.RunUntil(() => ads == AdsMode.Off ? KestrelAdsManager.kestrelAdsManager!.SdkReady : Ads.IsRewardedAdReady(""), 2f),
            "the ad network did not start");
    }

    public BodyRig Rig { get; }

    public LocalAdNetwork Ads { get; }

    public RecordingHaptics Haptics { get; } = new();

    public IntValue Ink { get; }

    public FloatValue Gauge { get; }

    public Vector3Value Touch { get; }

    public SceneObject Button { get; }

    public InkManagement Management { get; }

    public DrawBodyHandler Handler { get; }

    public BodyBuilder Builder { get; }

    public List<SceneObject> Raycasts { get; } = new();

    public Finger Finger { get; } = new();

    public void Down(Vector3 p)
    {
        // Set before the call because the handler takes the position from this shared value, not
        // from the finger.
        Touch.MyValue = p;
        Handler.OnFingerDown(Finger);
    }

    public void Move(Vector3 p)
    {
        Touch.MyValue = p;
        Handler.OnFingerUpdate(Finger);
    }

    public void Up() => Handler.OnFingerUp(Finger);

    /// <summary>A straight stroke from a to b, one finger update per frame.</summary>
    public void Stroke(Vector3 a, Vector3 b, int updates)
    {
        Down(a);
        // Counts from 1 because Down has already used point a. The last update has a fraction of 1
        // and lands on b: four updates from 0 to 1 visit 0.25, 0.5, 0.75 and 1.
        for (var i = 1; i <= updates; i++)
        {
            Move(Vector3.Lerp(a, b, (float)i / updates));
            Rig.S.Step();
        }

        Up();
    }

    public void Dispose() => Rig.Dispose();

    internal sealed class RecordingHaptics : IHapticsDevice
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts calls whatever the preset, so tests can compare totals but not kinds of pulse.
        /// </summary>
        public void Play(HapticPreset preset) => Count++;
    }
}
