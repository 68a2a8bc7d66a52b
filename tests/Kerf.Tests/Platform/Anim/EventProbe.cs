/*
 * Gives animation events something to call: receivers append their name and argument to Calls, so
 * a test can check which ran and in what order. The public fields set up the receivers that do
 * more, and effect must be set before SpawnEffect runs.
 */
using Kerf.Platform.Anim;
using Kerf.Platform.Core;

namespace Kerf.Tests.Platform.Anim;

/// <summary>Records the animation events that reach it, by method and argument.</summary>
internal class EventProbe : Component
{
    public List<string> Calls = new();
    public bool throwOnBoom;
    public string replayState = "other";
    public SceneObject? effect;

    public void Say(string word) => Calls.Add("Say:" + word);

    /// <summary>
    /// The invariant culture keeps 1.5 written as "1.5" on any machine.
    /// </summary>
    public void Weigh(float amount) => Calls.Add("Weigh:" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Both() => Calls.Add("Both");

    public void Both(string word) => Calls.Add("Both:" + word);

    private void Hit() => Calls.Add("Hit");

    private void SpawnEffect()
    {
        Calls.Add("SpawnEffect");
        Instantiate(effect!, Transform).SetActive(true);
    }

    private void Replay()
    {
        // Recorded before Play, so the entry precedes anything the restart causes.
        Calls.Add("Replay");
        GetComponent<Animator>()!.Play(replayState);
    }

    private void Boom()
    {
        if (throwOnBoom)
        {
            // Throws before recording, so a failed call leaves no entry.
            throw new InvalidOperationException("boom from the probe");
        }

        Calls.Add("Boom");
    }
}

/// <summary>Reaches the base's private receivers only through the base type.</summary>
internal sealed class DerivedProbe : EventProbe
{
}
