namespace Inkbrawl.Engine.Rendering;

/// <summary>A mesh: one of the unit primitives, or built in code.</summary>
public sealed class Mesh
{
    public Mesh(PrimitiveShape shape) => Shape = shape;

    public PrimitiveShape Shape { get; }

    public static Mesh Sphere { get; } = new(PrimitiveShape.Sphere);

    public static Mesh Box { get; } = new(PrimitiveShape.Box);

    public static Mesh Cylinder { get; } = new(PrimitiveShape.Cylinder);

    public static Mesh Capsule { get; } = new(PrimitiveShape.Capsule);

    public static Mesh Plane { get; } = new(PrimitiveShape.Plane);
}
