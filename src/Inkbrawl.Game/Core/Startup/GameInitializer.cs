using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.GameLogic;

/// <summary>
/// Brings the scene's start-up participants up one after another in ascending InitOrder, each
/// through its done callback, then raises <see cref="OnGameInitialized"/>.
/// </summary>
public class GameInitializer : Component
{
    public static readonly Vector3 GameLogicPosition = new(0f, -500f, 0f);

    public List<Template> gameLogic = new();
    public GameEvent? OnGameInitialized;
    public IInitializable[] sorted = [];
    public int counter = -1;

    private Action? step;

    protected override void Start() => InitializeGame();

    public void InitializeGame()
    {
        // OrderBy is stable: equal orders keep the order the scene query found them in.
        sorted = Runtime.FindObjectsOfType<IInitializable>().OrderBy(static p => p.InitOrder).ToArray();
        InitializerCall();
        foreach (var template in gameLogic)
        {
            Instantiate(template, GameLogicPosition, Quaternion.Identity);
        }
    }

    public void InitializerCall()
    {
        counter++;
        if (counter >= sorted.Length)
        {
            OnGameInitialized?.RaiseEmpty();
            return;
        }

        Runtime.Log.Info($"Initialized {counter}");
        step ??= InitializerCall;
        sorted[counter].OnInitialized(step);
    }
}
