using System.Runtime.CompilerServices;

// Tests fix the cipher's IV and interrupt a file save between writing and replacing.
[assembly: InternalsVisibleTo("Framework.Tests")]
