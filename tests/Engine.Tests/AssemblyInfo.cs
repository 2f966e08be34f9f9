// Several engine services are process-wide (the current scene, standard error, the first-load hook),
// and the whole suite runs in well under a second: one test at a time keeps them apart.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
