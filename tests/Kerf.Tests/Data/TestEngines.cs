using Kerf.Platform.Core;
using Kerf.Platform.Store;

namespace Kerf.Tests.Data;

/// <summary>An engine whose log lines a test can read; creating it makes it the thread's current engine.</summary>
internal static class TestEngines
{
    public static (Engine Engine, CaptureLogSink Log) WithCapture(ISettingsStore? settings = null)
    {
        var sink = new CaptureLogSink();
        var log = new Log();
        log.AddSink(sink);
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, Log = log, Settings = settings });
        return (engine, sink);
    }
}
