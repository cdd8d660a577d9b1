namespace Skitter.Engine;

/// <summary>What one recorded input event is; the value is its tag in the file.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The pointer moved (<see cref="InputFeed.Pointer(Vector2)"/>).</summary>
    Pointer = (byte)'P',

    /// <summary>A mouse button changed.</summary>
    Button = (byte)'B',

    /// <summary>A key changed.</summary>
    Key = (byte)'K',

    /// <summary>The fingers down changed.</summary>
    Touches = (byte)'T',

    /// <summary>A virtual axis held a new value at one of the frame's read points.</summary>
    Axis = (byte)'A',

    /// <summary>The screen's size changed.</summary>
    Screen = (byte)'S',

    /// <summary>A press the ad overlay took (it closes an ad or folds a banner; the game beneath never sees it).</summary>
    AdPress = (byte)'D',

    /// <summary>The window lost focus (held: paused) or got it back: the game heard OnApplicationPause.</summary>
    Focus = (byte)'U',
}
