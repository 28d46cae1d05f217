using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>Carries the player's walking parts during the fight; its presence switches on their height follow.</summary>
public sealed class HeightClampController : Component, IHeightControllable
{
    public FloatValue? CurrentHeight;
    public PlayerBuilder? pBuilder;

    protected override void Awake() => pBuilder = Runtime.FindObjectOfType<PlayerBuilder>();

    public float GetCurrentHeight() => CurrentHeight?.Value ?? 0f;

    public float GetMaxHeight() => pBuilder?.MaxHeight ?? 0f;
}
