using System.Collections;

namespace Kerf.Platform.Core;

/// <summary>A running timed routine; ends by itself, when stopped, or when its owner is hidden or destroyed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    public void Stop() => IsRunning = false;
}
