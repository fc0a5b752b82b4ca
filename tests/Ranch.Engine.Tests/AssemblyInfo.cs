// The engine keeps the running app in class-level state (App.Current), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
