namespace Kerf.Platform.Core;

/// <summary>
/// The log of the engine that is running on this thread, for code that has no component to ask.
/// Lines written while no engine runs go to standard error so they are never lost.
/// </summary>
public static class GameLog
{
    public static void Info(string message) => Current.Info(message);

    public static void Error(string message) => Current.Error(message);

    private static Log Current => Engine.Current?.Log ?? Fallback;

    private static readonly Log Fallback = CreateFallback();

    private static Log CreateFallback()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(useStdErr: true));
        return log;
    }
}
