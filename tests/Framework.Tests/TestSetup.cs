// Scene tests share the container's static lookup and the engine's process-wide log sink.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
