using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests;

/// <summary>Tests of this project that touch class-wide game fields never run in parallel with anything.</summary>
[CollectionDefinition(ClassWideStateCollection.Name, DisableParallelization = true)]
public sealed class ClassWideStateTests;
