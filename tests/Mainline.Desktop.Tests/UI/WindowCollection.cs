namespace Mainline.Desktop.Tests.UI;

/// <summary>Tests that open a window in this process: one at a time, and not beside other tests, since the window library is process-wide.</summary>
[CollectionDefinition(nameof(WindowCollection), DisableParallelization = true)]
public sealed class WindowCollection;
