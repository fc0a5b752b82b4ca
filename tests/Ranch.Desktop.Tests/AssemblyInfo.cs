// One window per process, and the engine keeps one current app: run the tests one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Ranch.Desktop.Tests.PointerAtRest]
