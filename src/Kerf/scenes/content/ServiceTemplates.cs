using Kerf.Data.Profile;
using Kerf.Data.Util;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Play;
using Kerf.Services;
using Kerf.Ui.Effects;
using Kerf.Ui.Layout;

namespace Kerf.Scenes.Content;

/// <summary>
/// The persistent services as templates: "GameServices" (on a <see cref="Singleton"/>, so it
/// outlives every scene: the profile with the shipped tables, the level flow, the ad
/// orchestration, the reporting front) and "AfManager" (the attribution start-up, on its own
/// object under the name its callbacks are sent to). The start-up scene copies them in; a level
/// scene opened directly copies the same templates in through its builder.
/// </summary>
public static class ServiceTemplates
{
    public const string ServicesName = "GameServices";

    /// <summary>
    /// Every template, in the order they are copied in; made once per engine. Besides the two
    /// above: the reward effects (their own canvas), the customization preview's stage and the
    /// sound toast (the M key's answer on screen), each of which keeps itself alive across scene loads.
    /// </summary>
    public static SceneObject[] Get(Engine engine)
    {
        var assets = engine.Assets;
        if (assets.TryGet<SceneObject[]>(ServicesName, out var templates))
        {
            return templates;
        }

        templates = new[] { BuildServices(assets), BuildAttribution(), EffectController.CreateTemplate(engine), PreviewStage.CreateTemplate(assets), SoundToastLayout.BuildTemplate(engine) };
        assets.Register(ServicesName, templates);
        return templates;
    }

    private static SceneObject BuildServices(AssetRegistry assets)
    {
        var services = new SceneObject(ServicesName);
        services.AddComponent<Singleton>();
        var profile = services.AddComponent<DataManager>();
        GameAssets.Tables(assets).ApplyTo(profile);
        profile.tiremarkTemplate = LineTemplates.CreateTireMark();
        PlayAssets.FillProfile(profile, assets);
        services.AddComponent<PlayManager>();
        services.AddComponent<SDKIronSourceManager>();
        services.AddComponent<SDKManager>();
        return services;
    }

    private static SceneObject BuildAttribution()
    {
        var obj = new SceneObject(AfManager.CallbackObjectName);
        obj.AddComponent<AfManager>();
        return obj;
    }
}
