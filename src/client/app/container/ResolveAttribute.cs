namespace Twinsight.App;

/// <summary>Marks a member that the container fills after construction; this is how services refer to each other.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class ResolveAttribute : Attribute;
