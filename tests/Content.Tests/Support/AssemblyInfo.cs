// Game code keeps process-wide statics (constants, registrations), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
