// Behaviours share class-wide fields, as the game does; tests that run scenes must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
