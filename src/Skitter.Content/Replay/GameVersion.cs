using System.Reflection;

namespace Skitter.Content;

/// <summary>
/// The version a replay is recorded and played with: the game's release version and a build mark made from
/// the engine's, the game's and the content's assemblies, so any rebuild that changes their code changes
/// it (the compiler's module ids are a hash of the code it produced).
/// </summary>
public static class GameVersion
{
    static readonly Lazy<string> current = new(Make);

    /// <summary>"1.0.0+abc123 build 1a2b3c4d".</summary>
    public static string Current => current.Value;

    static string Make()
    {
        var content = typeof(GameVersion).Assembly;
        string release = content.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? content.GetName().Version?.ToString() ?? "0";
        ulong mark = 14695981039346656037UL;
        foreach (var assembly in new[] { typeof(Skitter.Engine.EngineHost).Assembly, typeof(GameManagers).Assembly, content })
        {
            foreach (byte b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
            {
                mark ^= b;
                mark *= 1099511628211UL;
            }
        }
        return $"{release} build {mark & 0xFFFFFFFF:x8}";
    }
}
