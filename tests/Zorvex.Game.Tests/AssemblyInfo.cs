// The engine keeps one live scene per process and static time: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
