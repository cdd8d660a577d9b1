namespace Skitter.Content; internal static class AssemblyMarker { }
