namespace Skitter.Content.Models;

/// <summary>One rigid piece of a spider's merged mesh: the bone it moves with, its mesh and a colour it is tinted.</summary>
internal readonly record struct SpiderPart(Transform Bone, Mesh Mesh, Color Tint);
