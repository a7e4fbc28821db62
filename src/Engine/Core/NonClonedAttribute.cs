namespace Glifonia.Engine;

/// <summary>A field that a clone does not copy: runtime state that belongs to one instance.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute;
