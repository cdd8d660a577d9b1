namespace Skitter.Content.Models;

/// <summary>The pattern painted on a spider's abdomen.</summary>
public enum SpiderMarking
{
    Plain,
    Stripes,
    Spots,
    Cross,
    Chevrons,
    Hourglass,
}
