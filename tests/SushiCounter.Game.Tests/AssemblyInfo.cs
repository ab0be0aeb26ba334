// The game keeps some state in statics for the whole run of the app (the chosen level, the ad rotation, the
// music object), as a phone game does; tests each start a fresh "run", so they must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
