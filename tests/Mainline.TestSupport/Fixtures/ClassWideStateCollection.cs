namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// Names the collection for tests that touch class-wide game fields (see <see cref="ClassWideState"/>). Each
/// test project declares it with <c>[CollectionDefinition(ClassWideStateCollection.Name, DisableParallelization = true)]</c>
/// on a class of its own, since xunit reads collection definitions from the test assembly only.
/// </summary>
public static class ClassWideStateCollection
{
    public const string Name = "Class-wide game state";
}
