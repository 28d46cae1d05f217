namespace Inkbrawl.Engine.Input;

/// <summary>Where the touch package reads the fingers that are down this frame.</summary>
public interface IFingerSource
{
    /// <summary>Fills <paramref name="fingers"/> with every finger currently on the screen.</summary>
    void Poll(List<RawFinger> fingers);
}
