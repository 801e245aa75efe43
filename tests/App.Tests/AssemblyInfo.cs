// Window tests start the app as separate processes, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
