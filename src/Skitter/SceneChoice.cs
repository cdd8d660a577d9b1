using System.Globalization;
using Skitter.Content;

namespace Skitter;

/// <summary>Reads a scene from the command line the same way for every command: a build index or a scene's name, any case.</summary>
static class SceneChoice
{
    /// <summary>The build index <paramref name="value"/> names; false with a message when it names no scene.</summary>
    public static bool TryParse(string value, out int index, out string error)
    {
        error = "";
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index))
        {
            if (index >= 0 && index < BuildList.Scenes.Count) return true;
        }
        else
        {
            index = BuildList.IndexOf(value.Trim());
            if (index >= 0) return true;
        }
        error = $"there is no scene \"{value}\"; scenes: {Names()}";
        return false;
    }

    /// <summary>Every scene as "index name", for messages.</summary>
    public static string Names() => string.Join(", ", BuildList.Scenes.Select((s, i) => $"{i} {s.Name}"));

    /// <summary>"1 (Runner)": how messages name a scene.</summary>
    public static string Describe(int index) => $"{index} ({BuildList.Scenes[index].Name})";
}
