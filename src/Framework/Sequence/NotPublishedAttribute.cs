namespace Tamrel.Framework.Sequence;

/// <summary>Keeps a public member of a component out of the members that scene data may write by name.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotPublishedAttribute : Attribute
{
}
