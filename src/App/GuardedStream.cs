using System.Text;

namespace Emberkin.App;

/// <summary>
/// Standard output or error that a write can no longer reach: closed by whatever started the game, or the terminal
/// it was started from gone while the game plays on (started in the background and left running). A failed write
/// throws, and a warning written in the middle of play would end the game; here the stream is let go at its first
/// failure instead, and the game goes on with its log file.
/// </summary>
public sealed class GuardedStream : TextWriter
{
    private readonly TextWriter _inner;
    private readonly object _gate = new();
    private bool _broken;

    private GuardedStream(TextWriter inner) => _inner = inner;

    /// <summary>The writer, guarded once.</summary>
    public static TextWriter Guard(TextWriter writer) => writer as GuardedStream ?? new GuardedStream(writer);

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Pass(w => w.Write(value));
    public override void Write(string? value) => Pass(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Pass(w => w.Write(buffer, index, count));
    public override void WriteLine(string? value) => Pass(w => w.WriteLine(value));
    public override void WriteLine() => Pass(w => w.WriteLine());
    public override void Flush() => Pass(w => w.Flush());

    private void Pass(Action<TextWriter> write)
    {
        lock (_gate)
        {
            if (_broken) return;
            try
            {
                write(_inner);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _broken = true;
            }
        }
    }
}
