/*
 * Collects the data assets the sandbox shares: events, phases and plain values, held in the
 * runtime's DataAssets store under names that begin with "Sandbox/". Calling Of runs the private
 * constructor, which looks each asset up in that store, adds it only when the lookup finds
 * nothing, and exposes it through a get-only property. SetGlobalEvents is a separate step that
 * copies event references into a scene's GlobalEventHolder.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>The data assets of the sandbox, made once per run and found again on every reload.</summary>
public sealed class SandboxAssets
{
    private SandboxAssets(DataAssets assets)
    {
        // The right side of ?? runs only on a miss, so make is not called for an asset already in
        // the store. It has to set AssetName to the same "Sandbox/" name that Find uses, or a
        // later lookup would not match the added asset.
        T Get<T>(string name, Func<T> make) where T : DataAsset =>
            assets.Find<T>("Sandbox/" + name) ?? assets.Add(make());

        GameEvent Event(string name) => Get(name, () => new GameEvent { AssetName = "Sandbox/" + name });

        OnGameStarted = Event("OnGameStarted");
        OnGameSuccess = Event("OnGameSuccess");
        OnGameFailed = Event("OnGameFailed");
        OnGameCompleted = Event("OnGameCompleted");
        OnLevelSpawned = Event("OnLevelSpawned");
        OnFightStarted = Event("OnFightStarted");
        OnOutOfInkFailed = Event("OnOutOfInkFailed");
        OnTappableSelected = Event("OnTappableSelected");
        OnAllCheckersChecked = Event("OnAllCheckersChecked");
        Building = Get("BuildingPhase", () => new State_Scriptable { AssetName = "Sandbox/BuildingPhase" });
        Fighting = Get("FightingPhase", () => new State_Scriptable { AssetName = "Sandbox/FightingPhase" });
        // Property and asset names differ here: Ink is stored as "Sandbox/maxInk" and InkGauge as
        // "Sandbox/inkSpent", so a search by name needs those.
        Ink = Get("maxInk", () => new IntValue { AssetName = "Sandbox/maxInk" });
        InkGauge = Get("inkSpent", () => new FloatValue { AssetName = "Sandbox/inkSpent" });
        TouchPoint = Get("touchPoint", () => new Vector3Value { AssetName = "Sandbox/touchPoint" });
        ClampToHeight = Get("clampToHeight", () => new BoolValue { AssetName = "Sandbox/clampToHeight" });
        PlayerLevel = Get("playerLevel", () => new IntValue { AssetName = "Sandbox/playerLevel" });
        CurrentHeight = Get("CurrentHeight", () => new FloatValue { AssetName = "Sandbox/CurrentHeight" });
        RayData = Get("rayData", () => new RaycastDataHolder { AssetName = "Sandbox/rayData" });
    }

    public GameEvent OnGameStarted { get; }
    public GameEvent OnGameSuccess { get; }
    public GameEvent OnGameFailed { get; }
    public GameEvent OnGameCompleted { get; }
    public GameEvent OnLevelSpawned { get; }
    public GameEvent OnFightStarted { get; }
    public GameEvent OnOutOfInkFailed { get; }
    public GameEvent OnTappableSelected { get; }
    public GameEvent OnAllCheckersChecked { get; }
    public State_Scriptable Building { get; }
    public State_Scriptable Fighting { get; }
    public IntValue Ink { get; }
    public FloatValue InkGauge { get; }
    public Vector3Value TouchPoint { get; }
    public BoolValue ClampToHeight { get; }
    public IntValue PlayerLevel { get; }
    public FloatValue CurrentHeight { get; }
    public RaycastDataHolder RayData { get; }

    /// <summary>
    /// Each call makes a new wrapper, but wrappers of one runtime are filled from the same store.
    /// </summary>
    public static SandboxAssets Of(Runtime runtime) => new(DataAssets.Of(runtime));

    /// <summary>Hands the sandbox's events to the scene's global event holder.</summary>
    public void SetGlobalEvents(GlobalEventHolder holder)
    {
        // A null holder throws before anything is assigned. Seven of the nine events are handed
        // over; OnTappableSelected and OnAllCheckersChecked stay on this object.
        ArgumentNullException.ThrowIfNull(holder);
        holder.OnGameStarted = OnGameStarted;
        holder.OnGameSuccess = OnGameSuccess;
        holder.OnGameFailed = OnGameFailed;
        holder.OnGameCompleted = OnGameCompleted;
        holder.OnLevelSpawned = OnLevelSpawned;
        holder.OnFightStarted = OnFightStarted;
        holder.OnOutOfInkFailed = OnOutOfInkFailed;
    }
}
