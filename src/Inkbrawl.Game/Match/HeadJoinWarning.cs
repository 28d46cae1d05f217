using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Match;

/// <summary>
/// While Fight can be pressed, warns when the player's head does not reach the legs: such a head comes
/// off as soon as the fight begins. Remembers how it stood when the fight began, for the lose screen.
/// </summary>
public sealed class HeadJoinWarning : Component
{
    public Text? label;
    public SceneObject? fightButton;

    /// <summary>Seconds between two looks at the drawing.</summary>
    public float interval = 0.25f;

    public bool Warning { get; private set; }

    public bool UnjoinedAtFight { get; private set; }

    private float nextLook;

    protected override void Update()
    {
        if (Time.SceneTime < nextLook)
        {
            return;
        }

        nextLook = Time.SceneTime + interval;
        Warning = fightButton is { ActiveInHierarchy: true } && PlayerHead() is { } head && !HeadPath.ReachesLegs(head);
        label?.SceneObject.SetActive(Warning);
    }

    /// <summary>Bound to the fight's start.</summary>
    public void OnFightStarted()
    {
        UnjoinedAtFight = PlayerHead() is { } head && !HeadPath.ReachesLegs(head);
        Warning = false;
        label?.SceneObject.SetActive(false);
        Enabled = false;
    }

    private HeadSpringConnector? PlayerHead() =>
        Runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == AttackableType.Player);
}
