/*
 * Moves the opponent in a straight line to targetPos at moveSpeed while shouldMove is set. Update
 * counts down a timer, lets ChangeBehaviour choose a new target and speed when it runs out, clamps
 * the target, and then takes the step. The player's position is read through playerPos, with the
 * origin standing in when there is none.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Ai;

/// <summary>
/// Moves the opponent in the fight: straight towards a target that is re-chosen every one to five
/// seconds among closing in, backing off and standing still, never the same twice in a row.
/// </summary>
public sealed class AiMove : Component
{
    /// <summary>Farther than this from the player, the opponent closes in again.</summary>
    public const float Leash = 50f;

    public bool shouldMove;
    public Vector3Value? playerPos;
    public Vector3 targetPos;
    public float minAttackSpeed = 15f;
    public float maxAttackSpeed = 30f;
    public float attackSpeed;
    public float minRunAwaySpeed = 10f;
    public float maxRunAwaySpeed = 25f;
    public float runAwaySpeed;
    public float minRunAwayDistance = 50f;
    public float maxRunAwayDistance = 100f;
    public float minTimeBeforeStateChange = 1f;
    public float maxTimeBeforeStateChange = 5f;
    public float moveSpeed;
    public List<int> validChoices = new() { 0, 1, 2 };
    public int lastChoice;
    public float levelMaxBound;
    public float timeForNextStateSwitch = 3f;

    public void SetShouldMove(bool value) => shouldMove = value;

    private Vector3 PlayerPosition => playerPos?.MyValue ?? Vector3.Zero;

    protected override void Start()
    {
        // The bound farthest to the right wins: X values of -40 and 60 give 60. With no bound at a
        // positive X the value stays 0, which turns off the clamp in Update.
        foreach (var bound in Runtime.FindObjectsOfType<LevelBounds>())
        {
            levelMaxBound = MathF.Max(levelMaxBound, bound.Transform.Position.X);
        }

        validChoices = new List<int> { 0, 1, 2 };
        Approach();
        lastChoice = 0;
        timeForNextStateSwitch = maxTimeBeforeStateChange;
    }

    protected override void Update()
    {
        if (!shouldMove)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (timeForNextStateSwitch > 0f)
        {
            timeForNextStateSwitch -= dt;
        }
        else
        {
            ChangeBehaviour();
            timeForNextStateSwitch = Runtime.Random.Range(minTimeBeforeStateChange, maxTimeBeforeStateChange);
        }

        var player = PlayerPosition;
        // Repeated every frame because the player moves. With the player at X 10 and the bound at
        // 60, a retreat to X 80 is cut to 60.
        if (levelMaxBound != 0f)
        {
            if (targetPos.X < player.X)
            {
                targetPos.X = player.X;
            }
            else if (targetPos.X > levelMaxBound)
            {
                targetPos.X = levelMaxBound;
            }
        }

        Transform.Position = MathEx.MoveTowards(Transform.Position, targetPos, moveSpeed * dt);
        // A retreat aims 50 to 100 away by default, so it can pass the leash and be turned round
        // here. The timer and lastChoice are left alone, so the next regular change comes on
        // schedule.
        if (Vector3.Distance(Transform.Position, player) > Leash)
        {
            Approach();
        }
    }

    public void ChangeBehaviour()
    {
        // With three choices, drawing 2 after 2 wraps to 0. The choice following the last one is
        // therefore reached by two of the three draws.
        var i = AiChoice.Next(Runtime.Random.Range(0, validChoices.Count), lastChoice, validChoices.Count);
        lastChoice = i;
        switch (validChoices[i])
        {
            case AiChoice.Approach:
                Approach();
                break;
            case AiChoice.Retreat:
                Retreat();
                break;
            default:
                // Standing still means aiming at the current spot, so moveSpeed needs no reset.
                // The clamp in Update can still push this target along when the player moves to
                // the right of it.
                targetPos = Transform.Position;
                break;
        }
    }

    private void Approach()
    {
        moveSpeed = attackSpeed = Runtime.Random.Range(minAttackSpeed, maxAttackSpeed);
        var player = PlayerPosition;
        // The target is 5 to the right of where the player is now and does not follow later
        // movement; the opponent's own Z is kept.
        targetPos = new Vector3(player.X + 5f, player.Y, Transform.Position.Z);
    }

    private void Retreat()
    {
        moveSpeed = runAwaySpeed = Runtime.Random.Range(minRunAwaySpeed, maxRunAwaySpeed);
        var player = PlayerPosition;
        targetPos = new Vector3(player.X + Runtime.Random.Range(minRunAwayDistance, maxRunAwayDistance), player.Y, Transform.Position.Z);
    }
}
