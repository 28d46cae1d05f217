namespace Inkbrawl.Engine.Input;

/// <summary>Where the keyboard reads which keys are held this frame.</summary>
public interface IKeySource
{
    bool IsDown(Key key);
}
