// One world per process: the tests run one after the other.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Tamrel.Services.Tests;

