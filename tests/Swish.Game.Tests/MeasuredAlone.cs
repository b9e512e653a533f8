namespace Swish.Game.Tests;

/// <summary>
/// Tests that count the bytes frames allocate run after the others, one at a time: another test's thread can
/// set off a collection that empties the shared array pools, and the next rent then allocates.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
