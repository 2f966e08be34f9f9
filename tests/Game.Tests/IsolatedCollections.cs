/*
 * Replaces xunit's runner for this assembly so that tests can run at the same time without sharing
 * what Ambient holds. The TestFramework attribute names IsolatedCollections by string, and from
 * there each level creates the next: Executor, AssemblyRunner, CollectionRunner, then for plain
 * classes SideBySideClassRunner and SideBySideMethodRunner. Ambient.Isolate runs once for a
 * collection and again for each test run side by side. Cores limits how many of those tests run at
 * once, and each level adds up its RunSummary for the one above.
 */
using System.Reflection;
using Headcount.Engine.Core;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Headcount.Game.Tests.IsolatedCollections", "Headcount.Game.Tests")]

namespace Headcount.Game.Tests;

/// <summary>
/// Plays the tests side by side as separate programs would, each with its own current scene, game
/// singletons and screen (see <see cref="Ambient"/>). A test shares nothing with the others of its
/// class unless the class has a fixture, so the tests of any other class run one beside the other;
/// the tests of a named collection (<see cref="ConsoleErrorCollection"/>, ...) run as xunit runs them.
/// </summary>
public sealed class IsolatedCollections(IMessageSink sink) : XunitTestFramework(sink)
{
    // The tests are busy stepping frames: more at once than cores only makes each slower.
    private static readonly SemaphoreSlim Cores = new(Environment.ProcessorCount);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider info, IMessageSink sink)
        : XunitTestFrameworkExecutor(assemblyName, info, sink)
    {
        /// <summary>
        /// It is async void because the base method returns void: the caller does not wait, and
        /// results reach it as messages on executionMessageSink. The using keeps the runner until
        /// the run has ended.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            // The set lasts as long as this call: the collection's fixtures and tests all run inside it.
            Ambient.Isolate();
            // The new aggregator starts with the errors known so far and then collects its own, so
            // one collection's failures do not show up in another's.
            return await new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
        }
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        private readonly IMessageSink _diagnostics = diagnostics;

        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases)
        {
            // CollectionDefinition is null for a class without a Collection attribute, which xunit
            // puts in a collection of its own. A class in WallClockCollection has a definition and
            // goes to the base, as does one with a fixture: there the tests run one after another
            // within the collection's ambient set.
            if (TestCollection.CollectionDefinition != null || HasClassFixture(@class.Type))
                return base.RunTestClassAsync(testClass, @class, testCases);
            return new SideBySideClassRunner(testClass, @class, testCases, _diagnostics, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
        }

        /// <summary>
        /// GetInterfaces includes those of base classes, so an inherited fixture counts. The
        /// interface is closed over the fixture's type, hence the comparison by generic definition.
        /// </summary>
        private static bool HasClassFixture(Type type) =>
            type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>));
    }

    private sealed class SideBySideClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        private readonly IMessageSink _diagnostics = diagnostics;

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            var arguments = CreateTestClassConstructorArguments();
            // ToList is what makes the methods overlap: it starts each one's task before the first
            // is awaited. Left lazy, the loop would start a method only after the previous one had
            // ended. The rows of a theory share a method name and thus one runner.
            var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(tc => tc.TestMethod.Method.Name)
                .Select(m => RunTestMethodAsync(m.First().TestMethod, (IReflectionMethodInfo)m.First().TestMethod.Method, m, arguments))
                .ToList();
            var summary = new RunSummary();
            foreach (var method in methods) summary.Aggregate(await method);
            return summary;
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new SideBySideMethodRunner(testMethod, Class, method, testCases, _diagnostics, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class SideBySideMethodRunner : XunitTestMethodRunner
    {
        private readonly IMessageSink _diagnostics;
        private readonly object[] _arguments;

        public SideBySideMethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
            : base(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
        {
            _diagnostics = diagnostics;
            _arguments = constructorArguments;
        }

        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            // Task.Run moves each case to the thread pool, since a test that does not await would
            // otherwise hold up the start of the next.
            var cases = TestCases.Select(testCase => Task.Run(async () =>
            {
                // The slots are shared by all classes: on 8 cores, 8 of these tests run and the
                // rest wait. The wait stands outside the try because a cancelled wait throws
                // without having taken a slot, and must not release one.
                await Cores.WaitAsync(CancellationTokenSource.Token);
                try
                {
                    // Called inside the task, so that each test gets a set of its own instead of
                    // the collection's.
                    Ambient.Isolate();
                    // A test's output helper is its own: the class's would be taken by the test beside it.
                    var arguments = _arguments.Select(a => a is TestOutputHelper ? new TestOutputHelper() : a).ToArray();
                    return await testCase.RunAsync(_diagnostics, MessageBus, arguments, new ExceptionAggregator(Aggregator), CancellationTokenSource);
                }
                finally { Cores.Release(); }
            })).ToList();
            var summary = new RunSummary();
            // The totals are added up here, one run at a time, because summary is a plain object
            // that the tasks must not change concurrently.
            foreach (var run in cases) summary.Aggregate(await run);
            return summary;
        }
    }
}
