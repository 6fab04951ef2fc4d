namespace GameMain.Tests;

/// <summary>Tests that touch the game core's singletons or its host callbacks run one at a time.</summary>
[CollectionDefinition("Singletons", DisableParallelization = true)]
public sealed class SingletonsCollection;
