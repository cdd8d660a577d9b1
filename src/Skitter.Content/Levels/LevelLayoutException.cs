namespace Skitter.Content.Levels;

/// <summary>A level layout that cannot be loaded: names the file, the place in it and what is wrong.</summary>
public sealed class LevelLayoutException(string file, string place, string problem)
    : Exception($"{file}: {place}: {problem}")
{
    public string File { get; } = file;

    /// <summary>"line 12" for syntax, "objects[3] (Gate)" for an object, or a property path.</summary>
    public string Place { get; } = place;

    public string Problem { get; } = problem;
}
