using System.Globalization;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;
using Kerf.Platform.Store;
using Kerf.Play.Preview;
using Kerf.Scenes.Content;

namespace Kerf.Tests.Play.Preview;

/// <summary>
/// A running game with the profile (three guns with their models and beams, one level with its
/// material and ground, two skins) and the preview stage copied in from its template, on a
/// headless host. Disposing it destroys the persistent objects so no class-level subscription
/// reaches the next test.
/// </summary>
internal sealed class PreviewFixture : IDisposable
{
    public PreviewFixture()
    {
        Host = new HeadlessHost(settings: Store);
        Engine.Scenes.Register("Other", _ => { });
        PlayAssets.Register(Engine.Assets);

        Services = Engine.CreateObject("Services");
        Engine.DontDestroyOnLoad(Services);
        Data = Services.AddComponent<DataManager>();
        for (var id = 1; id <= 3; id++)
        {
            var n = id.ToString("00", CultureInfo.InvariantCulture);
            Data.laserDataList.dataList.Add(new LaserData
            {
                id = id,
                unLockType = id == 1 ? 0 : 1,
                gunTemplate = Engine.Assets.Get<SceneObject>("laser_gun_" + n),
                line = Engine.Assets.Get<SceneObject>("laser_beam_" + n),
            });
        }

        Data.levelConfigDataList.dataList.Add(new LevelConfigData { id = 1, level = "Level01", material = LevelLook, ground = GroundLook });
        Data.materialDataList.dataList.Add(new MaterialData { id = 1, unLockType = 0 });
        Data.materialDataList.dataList.Add(new MaterialData { id = 2, unLockType = 1, material = Gold });

        Stage = Engine.Instantiate(PreviewStage.CreateTemplate(Engine.Assets));
        Step();
    }

    public Material LevelLook { get; } = new("level look", ShaderNames.Lit) { Color = new Color(0.8f, 0.6f, 0.4f) };

    public Material GroundLook { get; } = new("ground look", ShaderNames.Lit) { Color = new Color(0.3f, 0.6f, 0.3f) };

    public Material Gold { get; } = new("gold", ShaderNames.Lit) { Color = new Color(1f, 0.8f, 0.1f) };

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public SceneObject Services { get; }

    public DataManager Data { get; }

    public SceneObject Stage { get; }

    public PreviewController Preview => PreviewController.Instance ?? throw new InvalidOperationException("no preview");

    /// <summary>Seconds one full run takes at the controller's speed.</summary>
    public float RunSeconds => Preview.trigger!.lineLength / Preview.cutSpeed;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Run(seconds);

    /// <summary>Painted texels of a paint mask (alpha at or above one half).</summary>
    public static int Burnt(Texture2D? mask)
    {
        if (mask == null)
        {
            return 0;
        }

        var count = 0;
        var pixels = mask.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] >= 128)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Engine.Destroy(Stage);
        Engine.Destroy(Services);
        Host.Step();
    }
}
