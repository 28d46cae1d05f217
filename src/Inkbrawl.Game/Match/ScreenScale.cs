using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Game.Match;

/// <summary>How wide one screen pixel is in the world, on the plane of a point seen by a camera.</summary>
public static class ScreenScale
{
    /// <summary>World units per pixel at <paramref name="at"/>'s depth; <paramref name="fallback"/> when the camera looks along the plane.</summary>
    public static float WorldPerPixel(Camera camera, Vector3 at, float fallback)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(at);
        var a = OnPlane(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), at.Z);
        var b = OnPlane(camera.ScreenPointToRay(new Vector2(screen.X + 1f, screen.Y)), at.Z);
        if (a is not { } p || b is not { } q)
        {
            return fallback;
        }

        var width = Vector3.Distance(p, q);
        return width > 0f && float.IsFinite(width) ? width : fallback;
    }

    private static Vector3? OnPlane(Ray ray, float z)
    {
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
        {
            return null;
        }

        var t = (z - ray.Origin.Z) / ray.Direction.Z;
        return t > 0f ? ray.GetPoint(t) : null;
    }
}
