namespace VavozIvav.Platform.Core;

/// <summary>
/// Marks a component field that a copy of its object must not share (engine handles, caches):
/// the copy gets the field's default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
