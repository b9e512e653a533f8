namespace Swish.Engine.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates run after the others, one at a time: a collection that
/// another test's run sets off empties the shared array pools, and the next rent then allocates.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
