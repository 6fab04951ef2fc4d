namespace Core.Tests.Support;

/// <summary>
/// Every test that touches a core singleton or the host callbacks joins this collection, so
/// that none of them runs in parallel with another.
/// </summary>
[CollectionDefinition("Singletons", DisableParallelization = true)]
public sealed class SingletonsCollection
{
}
