using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The multiplier's needle: it swings between <see cref="minAngle"/> and <see cref="maxAngle"/> over
/// the sectors, laid out from <see cref="minAngle"/> downwards; a tap stops it on a sector.
/// </summary>
public sealed class MultiplierWorker : Component
{
    public int initialScore;
    public Text? scoreText;

    /// <summary>The larger end of the swing, in degrees; the first sector starts here.</summary>
    public float minAngle = 90f;

    public float maxAngle = -90f;
    public MultiplierWithAngles[] multipliers = [];
    public SceneObject? rotatingNeedle;

    /// <summary>Radians of swing phase per second.</summary>
    public float needleSpeed = 2.5f;

    public float zRotation;
    public bool _stop;

    /// <summary>The offer the needle reports to; the one in the scene when not set.</summary>
    public KestrelMultiplier? multiplier;

    private int _possibleScore;
    private int _resultScore;

    public int PossibleScore => _possibleScore;

    protected override void Update()
    {
        if (_stop)
        {
            return;
        }

        // The angle is found before it is drawn, so the sector paid is the one on the screen.
        zRotation = AngleAt(Time.Time);
        Draw();
        _possibleScore = MultiplierAt(zRotation) * initialScore;
        if (scoreText != null)
        {
            scoreText.Content = _possibleScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A fresh swing for <paramref name="value"/> coins.</summary>
    public void SetupMultiplier(int value)
    {
        initialScore = value;
        _stop = false;
        _resultScore = 0;
        _possibleScore = 0;
    }

    public void OnMultiplierChosen()
    {
        Runtime.Log.Info("im trying ");
        if (!_stop)
        {
            _stop = true;
            _resultScore = MultiplierAt(zRotation) * initialScore;
            Draw();
            if (scoreText != null)
            {
                scoreText.Content = _resultScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        Runtime.Log.Info($"score to return is {_resultScore}");
        (multiplier ?? Runtime.FindObjectOfType<KestrelMultiplier>(includeInactive: true))?.OnClicked_WatchAd(_resultScore);
    }

    public int GetResult() => _resultScore;

    public int GetResultScore() => _resultScore;

    /// <summary>The needle's angle at game time <paramref name="time"/>.</summary>
    public float AngleAt(float time) => minAngle + (MathF.Sin(time * needleSpeed) + 1f) / 2f * (maxAngle - minAngle);

    /// <summary>
    /// The multiplier under an angle. A boundary belongs to the earlier sector; an angle outside every
    /// sector takes the nearest one (a dial whose sectors leave a gap still pays what the player saw next to the needle).
    /// </summary>
    public int MultiplierAt(float angle)
    {
        if (multipliers.Length == 0)
        {
            return 0;
        }

        var upper = minAngle;
        var nearest = 0;
        var nearestGap = float.MaxValue;
        for (var i = 0; i < multipliers.Length; i++)
        {
            var lower = upper - multipliers[i].anglesTaken;
            if (lower <= angle && angle <= upper)
            {
                return multipliers[i].multiplier;
            }

            var gap = angle > upper ? angle - upper : lower - angle;
            if (gap < nearestGap)
            {
                nearestGap = gap;
                nearest = i;
            }

            upper = lower;
        }

        return multipliers[nearest].multiplier;
    }

    private void Draw()
    {
        if (rotatingNeedle != null)
        {
            rotatingNeedle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zRotation * 0.017453292f);
        }
    }
}
