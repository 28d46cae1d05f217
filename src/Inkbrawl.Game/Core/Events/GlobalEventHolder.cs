using Inkbrawl.Engine;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.DataSystem;

/// <summary>Hands out the global events of a match and the per-ball actions of the drawing.</summary>
public class GlobalEventHolder : Component
{
    /// <summary>The most recently created holder; cleared when its scene unloads.</summary>
    public static GlobalEventHolder? geh => CurrentInstances.Of<GlobalEventHolder>();

    public GameEvent OnGameStarted = null!;
    public GameEvent OnGameSuccess = null!;
    public GameEvent OnGameFailed = null!;
    public GameEvent OnGameCompleted = null!;
    public GameEvent OnLevelSpawned = null!;
    public GameEvent OnFightStarted = null!;
    public GameEvent OnOutOfInkFailed = null!;
    public BoolValue? GameOver;
    public Action? OnDisableCamPlayerFollow;
    public Action? StopCamFollow;
    public Action<Stroke>? OnStrokeCut;
    public Action<IAttackable>? OnBallDetached;

    /// <summary>Invoked once for every ball the player draws.</summary>
    public Action? OnBallSpawned;

    /// <summary>Invoked with the new ball right after <see cref="OnBallSpawned"/>.</summary>
    public Action<SceneObject>? OnBallSpawnedRaycast;

    public Action? OnOutOfink;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }
}
