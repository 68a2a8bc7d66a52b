using Kerf.Data.Profile;
using Kerf.Data.Util;
using Kerf.Geometry;
using Kerf.Platform.Anim;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;

namespace Kerf.Level;

/// <summary>
/// Wires a level scene together when it starts: creates the cutting controller, sorts the
/// model's children by name into cut segments ("trigger_"), paint surfaces ("line_"), pieces
/// ("object_") and the finish object ("finish"), pairs segment i with the i-th surface and the
/// i-th piece, prepares the finish object and gives the model the player's material, or the
/// bonus look on a bonus level.
/// </summary>
public sealed class GameBuilder : Component
{
    public const string TriggerPrefix = "trigger_";
    public const string LinePrefix = "line_";
    public const string ObjectPrefix = "object_";
    public const string FinishName = "finish";

    /// <summary>The level model whose direct children are scanned.</summary>
    public SceneObject? gameModel;

    /// <summary>The effect the finish object's activator brings in.</summary>
    public SceneObject? finishEffect;

    /// <summary>The animation controller given to the finish object (its "base_roation" state turns it when the level is won).</summary>
    public AnimatorController? finishAnimator;

    /// <summary>The persistent services, copied in when the level is opened without the start-up scene.</summary>
    public SceneObject[] instantiates = Array.Empty<SceneObject>();

    /// <summary>Material of every cut-segment mesh.</summary>
    public Material? triggerMaterial;

    /// <summary>Material of the model on a bonus level.</summary>
    public Material? bonusMaterial;

    /// <summary>The ground of a bonus level.</summary>
    public SceneObject? bonusGround;

    public GameController? gameController;

    public List<SceneObject> trigger = new();

    public List<SceneObject> line = new();

    public List<SceneObject> objects = new();

    /// <summary>The renderers that carry the player's material: paint surfaces, then pieces, then the finish object.</summary>
    public List<MeshRenderer> meshs = new();

    public SceneObject? finish;

    /// <summary>The role a child of the model plays, by its name; null for a child the builder leaves alone.</summary>
    public static string? RoleOf(string childName)
    {
        var name = childName.ToLowerInvariant();
        if (name.Contains(TriggerPrefix, StringComparison.Ordinal))
        {
            return TriggerPrefix;
        }

        if (name.Contains(LinePrefix, StringComparison.Ordinal))
        {
            return LinePrefix;
        }

        if (name.Contains(ObjectPrefix, StringComparison.Ordinal))
        {
            return ObjectPrefix;
        }

        return name.Contains(FinishName, StringComparison.Ordinal) ? FinishName : null;
    }

    /// <summary>Gives the model the bonus material and swaps the ground for the bonus ground.</summary>
    public void OnRefreshForBonusLevel()
    {
        foreach (var renderer in meshs)
        {
            renderer.Material = bonusMaterial;
        }

        var ground = Engine.FindWithTag("Ground");
        if (ground != null)
        {
            Destroy(ground);
        }

        if (bonusGround != null)
        {
            Instantiate(bonusGround);
        }
    }

    /// <summary>Copies the player's current material onto the model (the player chose another one).</summary>
    public void OnRefreshMaterial()
    {
        var material = DataManager.Instance?.CurrentMaterial;
        if (material == null)
        {
            return;
        }

        foreach (var renderer in meshs)
        {
            renderer.Material?.CopyPropertiesFrom(material);
        }
    }

    /// <summary>Makes the paint surfaces paintable; the controller calls it on the player's first press.</summary>
    public void InitLine()
    {
        foreach (var surface in line)
        {
            // The surface is hidden while the painter's parts go on, so they all come up together.
            var wasActive = surface.ActiveSelf;
            surface.SetActive(false);
            surface.AddComponent<Paintable>();
            surface.AddComponent<MaterialCloner>();
            surface.AddComponent<PaintableTexture>();
            surface.SetActive(wasActive);
        }
    }

    protected override void Awake()
    {
        DataManager.OnRefreshMaterial += OnRefreshMaterial;
        if (Singleton.Instance == null)
        {
            // Opened directly, not through the start-up scene: the services come from templates.
            foreach (var template in instantiates)
            {
                Instantiate(template);
            }
        }
    }

    protected override void Start()
    {
        gameController = AddComponent<GameController>();
        ScanModel();
        PrepareSurfaces();
        PreparePieces();
        PrepareSegments(gameController);
        PrepareFinish(gameController);

        var data = DataManager.Instance;
        if (data != null && data.CurrentLevelIsBonus())
        {
            OnRefreshForBonusLevel();
            return;
        }

        var material = data?.CurrentMaterial;
        if (material != null)
        {
            foreach (var renderer in meshs)
            {
                renderer.Material = material;
            }
        }
    }

    protected override void OnDestroy() => DataManager.OnRefreshMaterial -= OnRefreshMaterial;

    private void ScanModel()
    {
        if (gameModel == null)
        {
            Engine.Log.Error("can't find gameModel of level builder " + SceneObject.Name);
            return;
        }

        foreach (var child in gameModel.Transform.Children)
        {
            var obj = child.SceneObject;
            switch (RoleOf(obj.Name))
            {
                case TriggerPrefix:
                    trigger.Add(obj);
                    break;
                case LinePrefix:
                    line.Add(obj);
                    break;
                case ObjectPrefix:
                    objects.Add(obj);
                    break;
                case FinishName:
                    finish = obj;
                    break;
            }
        }
    }

    private void PrepareSurfaces()
    {
        foreach (var surface in line)
        {
            AddRenderer(surface);
            // The surface senses the beam but blocks nothing. A surface that brings a collider
            // of its own (one that follows a curved band) keeps it; a flat one gets its box.
            var collider = surface.GetComponent<Collider>() ?? surface.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
        }
    }

    private void PreparePieces()
    {
        foreach (var piece in objects)
        {
            AddRenderer(piece);
            // The piece hangs in place until its segment is finished and lets it fall.
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            body.UseGravity = false;
        }
    }

    private void PrepareSegments(GameController controller)
    {
        for (var i = 0; i < trigger.Count; i++)
        {
            var segment = trigger[i];
            if (i >= line.Count || i >= objects.Count)
            {
                // Without its paint surface and its piece the segment could be cut but nothing
                // would fall; such a segment is left out of the level.
                Engine.Log.Error($"cut segment {segment.Name} has no paint surface or piece to pair with; it is skipped");
                continue;
            }

            var gameTrigger = segment.AddComponent<GameTrigger>();
            gameTrigger.closeList.Add(line[i].Transform);
            gameTrigger.dropList.Add(objects[i].Transform);
            var renderer = segment.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Material = triggerMaterial;
            }

            controller.triggers.Add(gameTrigger);
        }
    }

    private void PrepareFinish(GameController controller)
    {
        if (finish == null)
        {
            Engine.Log.Error("can't find finish object in model of " + SceneObject.Name);
            return;
        }

        var animator = finish.GetComponent<Animator>() ?? finish.AddComponent<Animator>();
        animator.runtimeAnimatorController = finishAnimator;
        var activator = finish.GetComponent<AnimatiorTrigger>() ?? finish.AddComponent<AnimatiorTrigger>();
        activator.obj = finishEffect;
        AddRenderer(finish);
        controller.finishObj = finish;
    }

    private void AddRenderer(SceneObject obj)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Engine.Log.Error("can't find mesh renderer on " + obj.Name);
            return;
        }

        meshs.Add(renderer);
    }
}
