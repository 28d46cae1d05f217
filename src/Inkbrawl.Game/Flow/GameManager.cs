using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// Settles the match: the first head to come off decides it, and a win advances the player level
/// after the success event has been raised.
/// </summary>
public class GameManager : Component
{
    /// <summary>The most recently created manager; cleared when its scene unloads.</summary>
    public static GameManager? gm => CurrentInstances.Of<GameManager>();

    public bool gameOver;
    public IntValue playerLevel = null!;
    public HeadSpringConnector[] headS = [];

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    public void OnGameSuccess()
    {
        if (gameOver)
        {
            return;
        }

        Utility.DebugText(Runtime, $"Game success called plyr level = {playerLevel.Value}");
        gameOver = true;
        GlobalEventHolder.geh?.OnGameSuccess.RaiseEmpty();

        // Followers of the success event still see the level that was just won.
        playerLevel.MyValue = IntValue.Incremented(playerLevel.Value);
    }

    public void OnGameFailed()
    {
        if (gameOver)
        {
            return;
        }

        gameOver = true;
        GlobalEventHolder.geh?.OnGameFailed.RaiseEmpty();
    }

    public void OnFightStarted() => headS = Runtime.FindObjectsOfType<HeadSpringConnector>().ToArray();

    /// <summary>The last head of that side; the first head when none matches; none when no heads were collected.</summary>
    public HeadSpringConnector? GetMyHead(AttackableType type)
    {
        if (headS.Length == 0)
        {
            return null;
        }

        var found = -1;
        for (var i = 0; i < headS.Length; i++)
        {
            if (headS[i].myType == type)
            {
                found = i;
            }
        }

        return headS[found >= 0 ? found : 0];
    }
}
