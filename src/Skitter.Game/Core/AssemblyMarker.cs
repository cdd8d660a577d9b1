namespace Skitter.Game; internal static class AssemblyMarker { }
