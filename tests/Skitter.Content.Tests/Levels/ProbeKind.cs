/*
 * Gives Probe's kind field named values for layouts to set.
 */
namespace Skitter.Content.Tests.Levels;

public enum ProbeKind
{
    Slow,
    Fast,
}
