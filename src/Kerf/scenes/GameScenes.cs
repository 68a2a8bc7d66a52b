using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Data.Util;
using Kerf.Level;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content;
using Kerf.Ui.Icons;
using Kerf.Ui.Layout;

namespace Kerf.Scenes;

/// <summary>
/// The game's scenes by name: "Init" creates the persistent services (whose level flow then
/// loads the player's level), "Menu" holds the home screen, and every level of the level table
/// is built from its file in content/levels when it is first asked for.
/// </summary>
public static class GameScenes
{
    public const string LibraryName = "level_library";

    /// <summary>
    /// Registers the assets and the scenes. The shipped tables are read here, so bad tables stop
    /// the start with one <see cref="ContentException"/> line; level files are read when loaded.
    /// </summary>
    public static LevelLibrary Register(Engine engine, string? contentDirectory = null)
    {
        var directory = contentDirectory ?? GameContent.DefaultDirectory;
        GameAssets.Register(engine.Assets, directory, tables => IconStudio.Create(engine, tables.Laser.dataList, tables.Material.dataList, GameMaterials.Models[0].Name));
        // Material names are looked up when a file is read, so looks registered later are known.
        var materials = new MaterialNames(name => engine.Assets.TryGet<Material>(name, out _));
        var library = new LevelLibrary(directory, LevelLibrary.NamesOf(GameAssets.Tables(engine.Assets).LevelConfig), materials);
        engine.Assets.Register(LibraryName, library);

        engine.Scenes.Register(PlayManager.InitScene, BuildInit);
        engine.Scenes.Register(PlayManager.MenuScene, BuildMenu);
        var previous = engine.Scenes.Resolver;
        engine.Scenes.Resolver = name => library.Resolve(name, engine.Log) ?? previous?.Invoke(name);
        var preparer = engine.Scenes.Preparer;
        engine.Scenes.Preparer = name =>
        {
            library.Prefetch(name);
            preparer?.Invoke(name);
        };
        return library;
    }

    /// <summary>
    /// Starts reading the level the player's profile opens with, before the start scene runs: the
    /// read overlaps what the host does first (opening the window, its first frames), so the
    /// first level's load only builds it. What is read is only ever read ahead; nothing is chosen.
    /// </summary>
    public static void PrepareProfileLevel(Engine engine)
    {
        var counter = engine.Settings.GetInt(DataManager.LaserGameKey + "LevelIndex", 1);
        PlayManager.PrepareComing(engine, GameAssets.Tables(engine.Assets).LevelConfig.dataList, counter);
    }

    /// <summary>The level library of an engine whose scenes were registered here.</summary>
    public static LevelLibrary Library(Engine engine) =>
        engine.Assets.Get<LevelLibrary>(LibraryName) ?? throw new InvalidOperationException("the game's scenes are not registered; call GameScenes.Register first");

    private static void BuildInit(SceneContent content)
    {
        // What shows for the one frame before the player's level replaces this scene.
        AddBackdrop(content);
        foreach (var template in ServiceTemplates.Get(content.Engine))
        {
            content.Add(ObjectCopier.Copy(template));
        }
    }

    private static void BuildMenu(SceneContent content)
    {
        var engine = content.Engine;
        if (Singleton.Instance == null)
        {
            // Opened directly: the home screen's play control needs the level flow and the profile.
            foreach (var template in ServiceTemplates.Get(engine))
            {
                content.Add(ObjectCopier.Copy(template));
            }
        }

        AddBackdrop(content);
        HomeLayout.Build(content, GameAssets.Tables(engine.Assets).LevelConfig.dataList.Count);
    }

    private static void AddBackdrop(SceneContent content)
    {
        var environment = content.Add("Environment").AddComponent<RenderEnvironment>();
        environment.BackgroundTop = LevelDefaults.Background.Top;
        environment.BackgroundBottom = LevelDefaults.Background.Bottom;
        environment.Ambient = LevelDefaults.Background.Ambient;
        var camera = content.Add("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = LevelDefaults.Camera.Position;
        camera.Transform.LookAt(LevelDefaults.Camera.LookAt);
        camera.AddComponent<Camera>().FieldOfView = LevelDefaults.Camera.FieldOfView;
    }
}
