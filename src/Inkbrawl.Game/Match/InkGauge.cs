using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The gauge's share: the ink left against the level's full ink, rewritten whenever the ink changes
/// (a refill or a bottle shows as the part of a full well it is, not as a full bar).
/// </summary>
public sealed class InkGauge : Component
{
    public IntValue? inkLeft;
    public FloatValue? share;
    public int fullInk = 100;

    private IntValue? followed;

    protected override void OnEnable()
    {
        if (inkLeft != null && followed == null)
        {
            inkLeft.MyValueChanged += Show;
            followed = inkLeft;
        }

        Show(inkLeft?.Value ?? 0);
    }

    protected override void OnDisable()
    {
        if (followed != null)
        {
            followed.MyValueChanged -= Show;
            followed = null;
        }
    }

    private void Show(int left)
    {
        if (share != null)
        {
            share.MyValue = fullInk > 0 ? MathEx.Clamp01(left / (float)fullInk) : 0f;
        }
    }
}
