namespace Inkbrawl.Game.Locomotion;

/// <summary>Keeps a walking creature at a height; a body only checks that one exists above it.</summary>
public interface IHeightControllable
{
    float GetCurrentHeight();

    float GetMaxHeight();
}
