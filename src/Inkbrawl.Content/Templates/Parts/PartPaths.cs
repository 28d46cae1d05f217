/*
 * Keeps the resource paths in one place, as constants for the fixed parts and as methods that
 * append a name, face or level to a fixed prefix. The methods check nothing and insert their
 * argument as it stands, so spaces and letter case become part of the path.
 */
namespace Inkbrawl.Content.Templates.Parts;

/// <summary>Resource paths of the ready-made parts and of the creatures built from them.</summary>
public static class PartPaths
{
    /// <summary>
    /// Legs builds these same four paths from LegsDesign.Name, so a design's name and its constant
    /// must change together.
    /// </summary>
    public const string Biped = "Parts/Legs/Biped";
    public const string Quadruped = "Parts/Legs/Quadruped";
    public const string Hexapod = "Parts/Legs/Hexapod";
    public const string Strider = "Parts/Legs/Strider";

    /// <summary>The ready-made legs of a design.</summary>
    public static string Legs(LegsDesign design) => "Parts/Legs/" + design.Name;

    public const string Crate = "Parts/Torsos/Crate";
    public const string Orb = "Parts/Torsos/Orb";
    public const string Barrel = "Parts/Torsos/Barrel";
    public const string Shell = "Parts/Torsos/Shell";
    public const string Plate = "Parts/Torsos/Plate";

    public const string Sword = "Parts/Arsenal/Sword";
    public const string Axe = "Parts/Arsenal/Axe";
    public const string Hammer = "Parts/Arsenal/Hammer";
    /// <summary>
    /// The last segment differs from the constant's name, so the path can't be derived from the
    /// name Mace.
    /// </summary>
    public const string Mace = "Parts/Arsenal/Spiked mace";
    public const string Saw = "Parts/Arsenal/Saw";
    public const string Spear = "Parts/Arsenal/Spear";

    public const string PlayerHead = "Parts/Heads/Player";

    /// <summary>An opponent head of the given face.</summary>
    public static string OpponentHead(FaceStyle face) => "Parts/Heads/" + face;

    public static string PlayerCreature(string name) => "Creatures/Player/" + name;

    public static string Opponent(string name) => "Creatures/Opponents/" + name;

    /// <summary>
    /// Level 0 gives "Creatures/Onboarding/Player 0", matching the onboarding table, which counts
    /// from 0.
    /// </summary>
    public static string OnboardingPlayer(int level) => "Creatures/Onboarding/Player " + level;

    public static string OnboardingOpponent(int level) => "Creatures/Onboarding/Opponent " + level;
}
