using System.Reflection;
using Headcount.Engine.Core;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Headcount.Game.Tests.IsolatedCollections", "Headcount.Game.Tests")]

namespace Headcount.Game.Tests;

/// <summary>
/// Runs each test collection with its own current scene, game singletons and screen (see
/// <see cref="Ambient"/>), so collections play their games side by side as separate programs would.
/// </summary>
public sealed class IsolatedCollections(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider info, IMessageSink sink)
        : XunitTestFrameworkExecutor(assemblyName, info, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        /// <summary>
        /// A class's tests share no state unless the class has a fixture, so the tests of any other
        /// class run side by side: one long class does not hold up the run.
        /// </summary>
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            var cases = testCases.ToList();
            if (testCollection.CollectionDefinition != null || cases.Count < 2 || cases.Any(HasClassFixture))
                return await Isolated(messageBus, testCollection, cases, cancellationTokenSource);
            // The tests queue behind the collections already started, on the runner's own threads.
            var scheduler = SynchronizationContext.Current != null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default;
            var runs = cases.Select(testCase => Task.Factory.StartNew(
                () => Isolated(messageBus, new TestCollection(testCollection.TestAssembly, null, $"{testCollection.DisplayName} {testCase.UniqueID}", Guid.NewGuid()), [testCase], cancellationTokenSource),
                cancellationTokenSource.Token, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap()).ToList();
            var summary = new RunSummary();
            foreach (var run in runs) summary.Aggregate(await run);
            return summary;
        }

        private async Task<RunSummary> Isolated(IMessageBus messageBus, ITestCollection testCollection, List<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            // The set lasts as long as this call: the collection's fixtures and tests all run inside it.
            Ambient.Isolate();
            return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
        }

        private static bool HasClassFixture(IXunitTestCase testCase) =>
            testCase.TestMethod.TestClass.Class.ToRuntimeType().GetInterfaces()
                .Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>));
    }
}
