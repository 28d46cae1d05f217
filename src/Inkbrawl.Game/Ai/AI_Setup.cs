/*
 * Turns a whole object tree into the AI's side in one pass: attackable parts get the AI type, and
 * balls get layers, health and a damage colour modifier. The layers, colour and material are
 * copied from the public fields during SetUpAI, so they must be set before the call.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Ai;

/// <summary>Marks a whole opponent as the AI's: sides, layers, health 3, damage colours, level material.</summary>
public sealed class AI_Setup : Component
{
    public Color damageLerpColor = new(0.9f, 0.1f, 0.1f);
    public LayerMask layerPlayer;
    public LayerMask layerAi;
    public Material? baseMat;

    /// <summary>Safe to run again: colour modifiers are replaced and the material changer reused.</summary>
    public void SetUpAI()
    {
        var attackables = GetComponentsInChildren<IAttackable>(true);
        var changer = GetComponent<MaterialChangerZoning>() ?? AddComponent<MaterialChangerZoning>();
        changer.baseMat = baseMat;
        foreach (var attackable in attackables)
        {
            attackable.MyType = AttackableType.Ai;
        }

        foreach (var ball in GetComponentsInChildren<BodyUnit>(true))
        {
            ball.layerPlayer = layerPlayer;
            ball.layerAi = layerAi;
            ball.health.Value = 3;
            // The old modifiers go before the new one is added, so a second run leaves one per
            // ball, with the current damageLerpColor, instead of a growing stack.
            foreach (var old in ball.SceneObject.GetComponents<HealthToColorModifier>())
            {
                Runtime.DestroyImmediate(old);
            }

            ball.SceneObject.AddComponent<HealthToColorModifier>().Initialize(damageLerpColor);
        }

        var head = GetComponentInChildren<HeadSpringConnector>(true);
        if (head != null)
        {
            head.MyType = AttackableType.Ai;
        }
    }
}
