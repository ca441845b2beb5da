// Each game keeps its state in its own runtime, so test classes run side by side; the cases of
// one class run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
