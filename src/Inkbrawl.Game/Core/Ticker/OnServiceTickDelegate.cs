namespace Inkbrawl.Game.ServiceTickers;

/// <summary>A per-frame subscriber of the service ticker.</summary>
public delegate void OnServiceTickDelegate();
