namespace Skitter.Engine;

/// <summary>A non-public field that <c>Instantiate</c> copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
