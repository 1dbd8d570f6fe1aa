// The engine has one ambient running instance; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
