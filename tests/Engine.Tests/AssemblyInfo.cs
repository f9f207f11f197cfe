// Engine statics (time, scenes, prefs, singletons) are shared: tests run one at a time, each on a fresh host.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
