using System.Runtime.CompilerServices;

namespace Skitter.Engine.Testing;

/// <summary>
/// Linked into every test assembly: before its first test runs, the log turns strict, so an error the
/// engine or the game logs fails the test that caused it unless the test declared it with
/// <see cref="Log.Expect"/>.
/// </summary>
static class StrictTests
{
    [ModuleInitializer]
    internal static void TurnStrict() => Log.Strict = true;
}
