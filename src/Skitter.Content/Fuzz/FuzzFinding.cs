namespace Skitter.Content.Fuzz;

/// <summary>A case that went wrong: an exception of a type the reader does not throw, a fault in its verdict, or a hang.</summary>
public sealed record FuzzFinding(FuzzFormat Format, int Seed, long Case, string What)
{
    /// <summary>The command that runs this case alone.</summary>
    public string Reproduce => $"fuzz --format {FuzzTarget.Name(Format)} --seed {Seed} --first {Case} --cases 1";

    public override string ToString() => $"{FuzzTarget.Name(Format)} seed {Seed} case {Case}: {What} ({Reproduce})";
}
