namespace Furrowline.Platform;

/// <summary>Marks a component field that copies of a template do not take over (runtime handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
