namespace Skitter.Content.Fuzz;

/// <summary>What a field of a replay file holds, so a mutation can aim at the values a reader must bound.</summary>
public enum ReplayFieldKind
{
    /// <summary>The format byte after the magic.</summary>
    Version,

    /// <summary>A string's length prefix (7 bits a byte).</summary>
    Length,

    /// <summary>A string's bytes.</summary>
    Text,

    /// <summary>A 32-bit number: seed, scene, level, screen size, a saved value, a finger's id.</summary>
    Int,

    /// <summary>How many of something follow or came before: saved values, fingers, frames.</summary>
    Count,

    /// <summary>A frame's seconds (a double).</summary>
    Delta,

    /// <summary>A 32-bit float: a point's coordinate or an axis value.</summary>
    Float,

    /// <summary>A 16-bit number: a key or an axis read point.</summary>
    Short,

    /// <summary>A record's tag byte.</summary>
    Tag,

    /// <summary>A byte that must be 0 or 1.</summary>
    Bool,

    /// <summary>A small number in one byte (a mouse button).</summary>
    Byte,

    /// <summary>The closing hash.</summary>
    Hash,
}
