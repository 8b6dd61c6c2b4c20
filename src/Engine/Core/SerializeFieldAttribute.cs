namespace Tamrel.Engine;

/// <summary>Marks a private field as configured data: it is copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
