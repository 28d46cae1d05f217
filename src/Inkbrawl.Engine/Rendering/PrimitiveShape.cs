/*
 * Lists shape kinds; Custom comes first, making it the default value.
 */
namespace Inkbrawl.Engine.Rendering;

public enum PrimitiveShape
{
    Custom,
    Sphere,
    Box,
    Cylinder,
    Capsule,
    Plane,
}
