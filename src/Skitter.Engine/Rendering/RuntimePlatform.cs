namespace Skitter.Engine;

/// <summary>The operating system the game runs on; see <see cref="Application.platform"/>.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
