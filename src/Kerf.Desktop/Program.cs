using Kerf.Platform.Core;

// Until the window host lands, the executable steps the engine headless and reports what it ran.
var engine = new Engine();
engine.Log.AddSink(new ConsoleLogSink());
engine.Scenes.Register("Init", content => content.Add("Init"));
engine.Scenes.Load("Init");
for (var i = 0; i < 60; i++)
{
    engine.Step(1f / 60f);
}

engine.Log.Info($"kerf: stepped {engine.Clock.FrameCount} frames ({engine.Clock.Time:0.00} s) of scene '{engine.Scenes.ActiveSceneName}'");
