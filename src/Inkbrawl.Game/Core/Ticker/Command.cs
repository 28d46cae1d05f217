namespace Inkbrawl.Game.ServiceTickers;

/// <summary>A command without arguments.</summary>
public delegate void Command();
