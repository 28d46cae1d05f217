namespace Inkbrawl.Game.Flow;

/// <summary>The fixed local states of one object.</summary>
public enum StatesLocal
{
    Running = 0,
    Flying = 1,
    Landing = 2,
}
