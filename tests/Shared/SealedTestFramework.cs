using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace PillarDrift.Tests;

/// <summary>
/// xUnit's framework with the data folder sealed (<see cref="DataFolderSeal"/>) before the first test,
/// and the run failed after the last one when anything was written under the default data folder.
/// </summary>
public sealed class SealedTestFramework : XunitTestFramework
{
    public SealedTestFramework(IMessageSink messageSink) : base(messageSink) => DataFolderSeal.Apply();

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
    {
        TestComponentTypes.Register(assemblyName);
        return new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
    }

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
            : base(assemblyName, sourceInformation, diagnostics) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner : XunitTestAssemblyRunner
    {
        public Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
            : base(assembly, testCases, diagnostics, execution, options) { }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            var summary = await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            var written = DataFolderSeal.WrittenUnderDefault();
            if (written.Count > 0)
            {
                // The runner shows an assembly cleanup failure by its exception's type and fails the run.
                var failure = new DefaultDataFolderWrittenException(written);
                messageBus.QueueMessage(new TestAssemblyCleanupFailure(TestCases.Cast<ITestCase>(), TestAssembly, failure));
                summary.Failed++;
            }
            DataFolderSeal.Remove();
            return summary;
        }
    }
}
