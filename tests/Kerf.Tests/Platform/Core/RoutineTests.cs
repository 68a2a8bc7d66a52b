/*
 * Checks when routines resume and when they end, by stepping a headless host whose frames have a
 * fixed length. Scripts record the frame or set a flag as they pass each wait, and the tests
 * compare these with the frame arithmetic. The routines belong to an empty component, so hiding or
 * destroying its object can be tested as well as stopping the routine directly.
 */
using System.Collections;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;

namespace Kerf.Tests.Platform.Core;

public class RoutineTests
{
    private sealed class Owner : Component
    {
    }

    private static IEnumerator Script(List<string> marks, Engine engine)
    {
        marks.Add("begin@" + engine.Clock.FrameCount);
        yield return null;
        marks.Add("next@" + engine.Clock.FrameCount);
        yield return Wait.Frames(3);
        marks.Add("frames@" + engine.Clock.FrameCount);
        yield return Wait.Seconds(0.5f);
        marks.Add("seconds@" + engine.Clock.FrameCount);
        // The outer script goes on in the very frame in which Inner finishes: "inner" and "end"
        // are both expected at start + 40.
        yield return Inner(marks, engine);
        marks.Add("end@" + engine.Clock.FrameCount);
    }

    private static IEnumerator Inner(List<string> marks, Engine engine)
    {
        yield return Wait.Seconds(0.1f);
        marks.Add("inner@" + engine.Clock.FrameCount);
    }

    [Fact]
    public void Waits_resume_on_exact_frames_at_fixed_steps()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var owner = engine.CreateObject("host").AddComponent<Owner>();
        var marks = new List<string>();
        host.Step();
        long start = engine.Clock.FrameCount;
        // The script runs up to its first yield inside this call, which is why "begin" carries the
        // frame count from before the next step.
        owner.StartRoutine(Script(marks, engine));
        host.Step(60);

        // 0.5 s at 1/60 s is exactly 30 frames; 0.1 s is 6 frames.
        Assert.Equal(
            new[]
            {
                $"begin@{start}", $"next@{start + 1}", $"frames@{start + 4}", $"seconds@{start + 34}",
                $"inner@{start + 40}", $"end@{start + 40}",
            },
            marks);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routine_ends_with_its_object_or_when_stopped(string how)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var obj = engine.CreateObject("host");
        var owner = obj.AddComponent<Owner>();
        int ticks = 0;
        IEnumerator Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = owner.StartRoutine(Counter());
        host.Step(3);
        int before = ticks;
        switch (how)
        {
            case "hide": obj.SetActive(false); break;
            case "destroy": engine.Destroy(obj); break;
            default: owner.StopRoutine(routine); break;
        }

        host.Step(5);
        Assert.Equal(before, ticks);
        if (how == "hide")
        {
            // Showing the object again must not revive the routine, so the count still has to
            // stand after two more frames.
            obj.SetActive(true);
            host.Step(2);
            Assert.Equal(before, ticks);
        }
    }

    [Fact]
    public void Scaled_waits_follow_time_scale_and_unscaled_ones_do_not()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var owner = engine.CreateObject("host").AddComponent<Owner>();
        bool scaledDone = false, unscaledDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(1f);
            scaledDone = true;
        }

        IEnumerator Unscaled()
        {
            yield return Wait.SecondsUnscaled(1f);
            unscaledDone = true;
        }

        owner.StartRoutine(Scaled());
        owner.StartRoutine(Unscaled());
        // Set after both routines have begun, so it acts on waits already under way. After 1.05 s
        // the scaled clock has gained about 0.525 s, short of the 1 s wait; one more second brings
        // it to about 1.025 s.
        engine.Clock.TimeScale = 0.5f;
        host.Run(1.05f);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);
        host.Run(1f);
        Assert.True(scaledDone);
    }
}
