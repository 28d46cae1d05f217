namespace Inkbrawl.Engine;

/// <summary>Something the window host draws each frame, lowest order first (3-D scene, interface, overlays).</summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw(Runtime runtime);
}
