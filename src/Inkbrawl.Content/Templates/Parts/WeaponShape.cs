namespace Inkbrawl.Content.Templates.Parts;

/// <summary>The look of a weapon.</summary>
public enum WeaponShape
{
    Sword,
    Axe,
    Hammer,
    Mace,
    Saw,
    Spear,
    Stick,
}
