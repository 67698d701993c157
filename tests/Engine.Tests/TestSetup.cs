// The engine has one world and one clock at a time, so tests that make worlds run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
