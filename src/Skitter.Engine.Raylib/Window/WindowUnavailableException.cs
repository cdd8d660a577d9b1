namespace Skitter.Engine.Raylib;

/// <summary>No window could be opened: no display, no X11 library, or no OpenGL 3.3. The message says what to do.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
