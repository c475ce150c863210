using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>Not run beside other tests: one of them captures standard output.</summary>
[CollectionDefinition(nameof(DebugLogTests), DisableParallelization = true)]
public sealed class DebugLogCollection;
