namespace Quillet.ContentBuild.Tests;

/// <summary>Tests that install the process-wide asset store run one at a time.</summary>
[CollectionDefinition(nameof(AssetStoreCollection), DisableParallelization = true)]
public sealed class AssetStoreCollection;
