using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Twinsight.Art.Tests")]
