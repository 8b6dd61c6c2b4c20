// The tests restart the process-wide button count, which the game never does.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Framework.Tests")]
