/*
 * One immutable log entry, whose text form is the line written to file and console.
 */
using System.Globalization;

namespace Inkbrawl.Engine;

public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc)
{
    public override string ToString() =>
        $"{TimeUtc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Level.ToString().ToUpperInvariant()} {Message}";
}
