namespace Skitter.Engine.Raylib; internal static class AssemblyMarker { }
