// Components keep their instance slots in static fields, so scenes of this assembly's tests
// must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
