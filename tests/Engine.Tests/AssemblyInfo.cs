// Engine tests drive one process-wide host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
