namespace Inkbrawl.Engine.Storage;

/// <summary>The kind column of the settings table; the numbers are stored, so they never change.</summary>
internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
