/*
 * Severity of a line; Log picks counter and console stream by it.
 */
namespace Inkbrawl.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
