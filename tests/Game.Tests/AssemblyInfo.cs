// The engine keeps one current runtime per process, so cases run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
