using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The switcher builds its two projections for the window's shape at creation; when the window is
/// resized or goes full screen while the flat sheet shows, this builds them again for the new shape, so
/// the sheet is not stretched (once the fight's view has been handed back, the camera follows the
/// window by itself).
/// </summary>
public sealed class SheetFollowsWindow : Component
{
    public PerspectiveSwitcher? switcher;
    public MatrixBlender? blender;
    public Camera? view;

    protected override void LateUpdate()
    {
        if (switcher == null || view == null || Runtime.Screen.Height <= 0)
        {
            return;
        }

        var aspect = Runtime.Screen.Aspect;
        if (aspect == switcher.aspect)
        {
            return;
        }

        var resting = blender is not { IsBlending: true } && view.ProjectionMatrix == switcher.ortho;
        var size = switcher.orthographicSize;
        switcher.aspect = aspect;
        switcher.ortho = Projection.Orthographic(-size * aspect, size * aspect, -size, size, switcher.near, switcher.far);
        switcher.perspective = Projection.Perspective(switcher.fov, aspect, switcher.near, switcher.far);
        if (resting)
        {
            view.ProjectionMatrix = switcher.ortho;
        }
    }
}
