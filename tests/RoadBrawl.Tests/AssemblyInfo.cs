// The engine and the game keep process-wide state (scene, time, singletons): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
