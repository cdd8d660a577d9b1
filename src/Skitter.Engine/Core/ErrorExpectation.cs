namespace Skitter.Engine;

/// <summary>Errors a test declared it expects; see <see cref="Log.Expect"/>.</summary>
public sealed class ErrorExpectation : IDisposable
{
    readonly string[] fragments;
    readonly int[] seen;
    readonly List<string> errors = [];
    internal readonly ErrorExpectation? parent;
    bool disposed;

    internal ErrorExpectation(string[] fragments, ErrorExpectation? parent)
    {
        if (fragments.Length == 0) throw new ArgumentException("name at least one expected error", nameof(fragments));
        this.fragments = fragments;
        seen = new int[fragments.Length];
        this.parent = parent;
    }

    /// <summary>The expected errors logged so far, in order.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>How many logged errors contained <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        int i = Array.IndexOf(fragments, fragment);
        return i < 0 ? 0 : seen[i];
    }

    internal bool Claim(string message)
    {
        if (disposed) return false;
        for (int i = 0; i < fragments.Length; i++)
        {
            if (!message.Contains(fragments[i], StringComparison.Ordinal)) continue;
            seen[i]++;
            errors.Add(message);
            return true;
        }
        return false;
    }

    /// <summary>Ends the scope; throws when an expected error never came.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.EndExpectation(this);
        for (int i = 0; i < fragments.Length; i++)
        {
            if (seen[i] == 0) throw new InvalidOperationException($"expected an error containing \"{fragments[i]}\"; none was logged");
        }
    }
}
