// Game systems keep class-level instances and the text service is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
