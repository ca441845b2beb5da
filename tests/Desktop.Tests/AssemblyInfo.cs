// Runtime.Current, the camera list and Prefs are process-wide: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
