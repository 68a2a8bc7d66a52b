using System.Text;

namespace Kerf.Desktop;

/// <summary>
/// The program's standard output as the reports see it. A report is written line by line to
/// wherever the caller sent it, and a full disk or a closed pipe there must not end a bot run or a
/// validation with a stack trace: the first failed write is told once on the error stream, later
/// writes are dropped, and <see cref="Failed"/> lets the program exit non-zero, since a report
/// that was not written is not a success.
/// </summary>
public sealed class ReportWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly TextWriter _errors;

    public ReportWriter(TextWriter inner, TextWriter errors)
    {
        _inner = inner;
        _errors = errors;
    }

    public bool Failed { get; private set; }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Guard(value, static (w, v) => w.Write(v));

    public override void WriteLine(string? value) => Guard(value, static (w, v) => w.WriteLine(v));

    public override void Flush() => Guard(0, static (w, _) => w.Flush());

    private void Guard<T>(T value, Action<TextWriter, T> write)
    {
        if (Failed)
        {
            return;
        }

        try
        {
            write(_inner, value);
        }
        catch (IOException e)
        {
            Failed = true;
            try
            {
                _errors.WriteLine($"kerf: the output could not be written ({e.Message}); the rest of the report is dropped");
            }
            catch (IOException)
            {
                // Nowhere left to tell it: the exit code still does.
            }
        }
    }
}
