/*
 * Gathers the objects that scenes share during a run: events to raise and listen to, values to
 * read and write, and two phase states. A scene calls Of, which returns the instance kept as a
 * service on the runtime, or builds and stores one if there is none yet. The private constructor
 * makes the objects, adds them to the runtime's DataAssets under their asset names and keeps them
 * in get-only properties. Saved picks out the values that go into the save document, and
 * FillGlobalEvents passes part of the set to a scene's holder. The sound clips wait until
 * something reads Sounds.
 */
using Inkbrawl.Content.Audio;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Content.Data;

/// <summary>
/// The designers' data assets of a run: events, shared values and phase states. Created once per run
/// (they outlive scene loads) and found again by every scene through <see cref="Of"/>.
/// </summary>
public sealed class GameData
{
    private readonly DataAssets assets;
    /// <summary>
    /// Null until Sounds is first read; later reads return the same holder, so the clips are made
    /// and registered once.
    /// </summary>
    private SoundClipsHolder? sounds;

    /// <summary>
    /// Private so that callers go through Of: a second instance would bring a second set of
    /// objects, and listeners on one set would miss events raised on the other.
    /// </summary>
    private GameData(Runtime runtime)
    {
        assets = DataAssets.Of(runtime);

        OnGameStarted = assets.Add(Event("OnGameStarted"));
        OnGameSuccess = assets.Add(Event("OnGameSuccess"));
        OnGameFailed = assets.Add(Event("OnGameFailed"));
        OnGameCompleted = assets.Add(Event("OnGameCompleted"));
        OnLevelSpawned = assets.Add(Event("OnLevelSpawned"));
        OnFightStarted = assets.Add(Event("OnFightStarted"));
        OnOutOfInkFailed = assets.Add(Event("OnOutOfInkFailed"));
        OnGameInitialized = assets.Add(Event("OnGameInitialized"));
        OnBuildStateStarted = assets.Add(Event("OnBuildStateStarted"));
        OnFightStateStarted = assets.Add(Event("OnFightStateStarted"));
        OnTappableSelected = assets.Add(Event("OnTappableSelected"));
        OnAllCheckersChecked = assets.Add(Event("OnAllCheckersChecked"));

        // Saved values, in the order of the save document.
        playerLevel = assets.Add(Int("playerLevel", savable: true, minimum: 0));
        // The three seeds pass a number as value, which becomes both Value and defaultValue, and
        // they set no minimum. The other saved integers start at 0 with minimum 0.
        levelSeed = assets.Add(Int("levelSeed", savable: true, 1234));
        playerSeed = assets.Add(Int("playerSeed", savable: true, 4321));
        monsterSeed = assets.Add(Int("monsterSeed", savable: true, 2718));
        lastPlayer = assets.Add(Int("lastPlayer", savable: true, minimum: 0));
        lastMonster = assets.Add(Int("lastMonster", savable: true, minimum: 0));
        lastBonusLoaded = assets.Add(Int("lastBonusLoaded", savable: true, minimum: 0));
        coins = assets.Add(Int("coins", savable: true, minimum: 0));
        // Value and defaultValue are both set, as Int does for numbers, so sound is on before any
        // save is loaded.
        soundOn = assets.Add(new BoolValue { AssetName = "soundOn", savable = true, defaultValue = true, Value = true });

        // Match values, not saved.
        maxInk = assets.Add(Int("maxInk", savable: false, 100));
        inkSpent = assets.Add(new FloatValue { AssetName = "inkSpent" });
        touchPosition = assets.Add(new Vector3Value { AssetName = "touchPosition" });
        clampToHeight = assets.Add(new BoolValue { AssetName = "clampToHeight" });
        // The asset name is capitalised unlike the property, as with CurrentHeight below, so a
        // search by asset name must use that spelling.
        gameOver = assets.Add(new BoolValue { AssetName = "GameOver" });
        bonusLoaded = assets.Add(new BoolValue { AssetName = "bonusLoaded" });
        currentHeight = assets.Add(new FloatValue { AssetName = "CurrentHeight" });
        playerPosition = assets.Add(new Vector3Value { AssetName = "playerPosition" });
        rayData = assets.Add(new RaycastDataHolder { AssetName = "rayData" });
        laneLeft = assets.Add(new Vector3Value { AssetName = "laneLeft" });
        laneRight = assets.Add(new Vector3Value { AssetName = "laneRight" });

        BuildingPhase = assets.Add(new State_Scriptable { AssetName = "BuildingPhase" });
        FightingPhase = assets.Add(new State_Scriptable { AssetName = "FightingPhase" });
    }

    /// <summary>
    /// Without setters, a scene can change what is inside these objects but cannot swap them, so
    /// references taken in different scenes keep pointing at the same event or value.
    /// </summary>
    public GameEvent OnGameStarted { get; }
    public GameEvent OnGameSuccess { get; }
    public GameEvent OnGameFailed { get; }
    public GameEvent OnGameCompleted { get; }
    public GameEvent OnLevelSpawned { get; }
    public GameEvent OnFightStarted { get; }
    public GameEvent OnOutOfInkFailed { get; }
    public GameEvent OnGameInitialized { get; }
    public GameEvent OnBuildStateStarted { get; }
    public GameEvent OnFightStateStarted { get; }
    public GameEvent OnTappableSelected { get; }
    public GameEvent OnAllCheckersChecked { get; }

    /// <summary>
    /// These nine, down to soundOn, are the entries of Saved. A new saved value needs savable set
    /// in the constructor and also a place in that list, whose order the save document follows.
    /// </summary>
    public IntValue playerLevel { get; }
    public IntValue levelSeed { get; }
    public IntValue playerSeed { get; }
    public IntValue monsterSeed { get; }
    public IntValue lastPlayer { get; }
    public IntValue lastMonster { get; }
    public IntValue lastBonusLoaded { get; }
    public IntValue coins { get; }
    public BoolValue soundOn { get; }

    public IntValue maxInk { get; }
    public FloatValue inkSpent { get; }
    public Vector3Value touchPosition { get; }
    public BoolValue clampToHeight { get; }
    public BoolValue gameOver { get; }
    public BoolValue bonusLoaded { get; }
    public FloatValue currentHeight { get; }
    public Vector3Value playerPosition { get; }
    public RaycastDataHolder rayData { get; }

    /// <summary>The ends of the player's lane in the fight (the level's bounds).</summary>
    public Vector3Value laneLeft { get; }
    public Vector3Value laneRight { get; }

    public State_Scriptable BuildingPhase { get; }
    public State_Scriptable FightingPhase { get; }

    /// <summary>The game's sound clips, synthesised on first use (a run without sound never makes them).</summary>
    public SoundClipsHolder Sounds =>
        sounds ??= assets.Add(new SoundClipsHolder { AssetName = GameSounds.HolderName, allClips = GameSounds.MakeClips() });

    /// <summary>The values the save document holds, in its order.</summary>
    public IReadOnlyList<ISaveDataHolderJson> Saved =>
        [playerLevel, levelSeed, playerSeed, monsterSeed, lastPlayer, lastMonster, lastBonusLoaded, coins, soundOn];

    /// <summary>Hands the match's events and the game-over flag to a scene's global event holder.</summary>
    public void FillGlobalEvents(GlobalEventHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // The holder gets these same objects, so an event raised through it reaches listeners that
        // subscribed here. Five events, such as OnGameInitialized and OnTappableSelected, are not
        // handed over and are reached through the properties.
        holder.OnGameStarted = OnGameStarted;
        holder.OnGameSuccess = OnGameSuccess;
        holder.OnGameFailed = OnGameFailed;
        holder.OnGameCompleted = OnGameCompleted;
        holder.OnLevelSpawned = OnLevelSpawned;
        holder.OnFightStarted = OnFightStarted;
        holder.OnOutOfInkFailed = OnOutOfInkFailed;
        holder.GameOver = gameOver;
    }

    /// <summary>The run's data, created on first use.</summary>
    public static GameData Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var data = runtime.GetService<GameData>();
        if (data == null)
        {
            // Stored only after the constructor has finished: if it throws, no half-filled set is
            // left behind and the next call tries again.
            data = new GameData(runtime);
            runtime.SetService(data);
        }

        return data;
    }

    private static GameEvent Event(string name) => new() { AssetName = name };

    /// <summary>
    /// Leaving out minimum gives int.MinValue, which is no lower bound: maxInk starts at 100 with
    /// no floor, while coins start at 0 with a floor of 0.
    /// </summary>
    private static IntValue Int(string name, bool savable, int value = 0, int minimum = int.MinValue) =>
        new() { AssetName = name, savable = savable, defaultValue = value, Value = value, minimum = minimum };
}
