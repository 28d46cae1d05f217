/*
 * Selects which collider DrawColliderManager resizes; any value other than Box means sphere.
 */
namespace Inkbrawl.Game.Drawing;

public enum COliderTYpe
{
    Sphere = 0,
    Box = 1,
}
