/*
 * Supplies a test component that appends its lifecycle hooks to a list, so that a test can compare
 * their order. Each recorder starts with a list of its own; one order across several recorders
 * needs the same Journal assigned to them.
 */
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Hook".</summary>
internal class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnStart;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start()
    {
        // Written before the callback, so whatever OnStart sets off is listed after this entry.
        Journal.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update() => Journal.Add(Label + ".Update");

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}

internal sealed class SecondRecorder : Recorder
{
}
