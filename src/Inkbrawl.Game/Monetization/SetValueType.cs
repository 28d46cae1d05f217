namespace Inkbrawl.Game.Monetization;

/// <summary>How <see cref="PiggyBank.SetValue"/> treats its value.</summary>
public enum SetValueType
{
    Aditive = 0,
    SetToThis = 1,
}
