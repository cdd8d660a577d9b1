namespace Skitter.Engine;

/// <summary>A replay file read whole: its header, its frames and the result line the recorded run ended with.</summary>
public sealed record ReplayLog(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, string Result);
