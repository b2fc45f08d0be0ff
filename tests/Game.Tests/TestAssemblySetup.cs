// Game tests share the game's statics (controllers' Instance fields, the global state, the preference store).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
