namespace Headcount.Engine.Tests.Platform;

// Swaps standard error and the write hook of TextFiles, so nothing else may run beside these tests.
[CollectionDefinition(nameof(PlatformFilesCollection), DisableParallelization = true)]
public sealed class PlatformFilesCollection;

/// <summary>Standard error read back as lines while a test runs.</summary>
public sealed class CapturedErrors : IDisposable
{
    private readonly StringWriter _writer = new();
    private readonly TextWriter _real = Console.Error;

    public CapturedErrors() => Console.SetError(_writer);

    public string[] lines => _writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => Console.SetError(_real);
}
