namespace Skitter.Engine;

/// <summary>An error line logged in strict mode that no expectation claimed (see <see cref="Log.Strict"/>).</summary>
public sealed class UnexpectedErrorException(string message) : Exception("unexpected error logged: " + message);
