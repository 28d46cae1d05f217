using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Keeps the building view's ground line on the strip's top edge in any window: a wide window scales the
/// interface by its height, so the strip would otherwise cover the legs. Lowers the camera, never turns it.
/// </summary>
public sealed class BuildingFraming : Component
{
    public VirtualCamera? view;
    public RectTransform? strip;

    /// <summary>World height of the ground's top.</summary>
    public float groundY;

    /// <summary>Distance from the camera to the drawing plane.</summary>
    public float depth = 10f;

    protected override void LateUpdate()
    {
        if (view == null || strip == null || Runtime.Screen.Height <= 0)
        {
            return;
        }

        var height = (float)Runtime.Screen.Height;
        var worldPerPixel = 2f * depth * MathF.Tan(MathEx.Deg2Rad * view.FieldOfView / 2f) / height;
        var stripTop = strip.ScreenRect.Max.Y;
        var p = Transform.Position;
        Transform.Position = p with { Y = groundY + (height / 2f - stripTop) * worldPerPixel };
    }
}
