// The game keeps run state in statics (the ad rotation, the promotion answers), so in-process games must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
