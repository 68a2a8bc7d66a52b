using System.Collections;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Play.Preview;

/// <summary>
/// The customization screen's live preview: a small stage of its own, seen through its own
/// camera, where the preview laser with the chosen gun cuts the sample piece by itself, on a
/// fresh copy of the stage's paint surface, in the chosen material on the level's ground. A run
/// starts one frame after <see cref="PlayTweenPath"/>, walks the path once and stops; a change of
/// gun or material starts it again from the path's start.
/// </summary>
public sealed class PreviewController : Component
{
    /// <summary>Every step tween of a run carries this id, so a new run can stop the old one.</summary>
    public const string TweenId = "PreviewTween";

    /// <summary>The render texture the preview camera draws into, as the stage's builder registers it; the customization screen shows it.</summary>
    public const string PictureName = "preview_picture";

    private static PreviewController? _instance;

    /// <summary>The preview camera; enabled only while the preview is open.</summary>
    public Camera? camera;

    /// <summary>The preview's laser rig.</summary>
    public LaserController? player;

    /// <summary>The sample piece whose path the laser walks.</summary>
    public PreviewTrigger? trigger;

    /// <summary>The renderers that show the current material.</summary>
    public MeshRenderer[] meshs = Array.Empty<MeshRenderer>();

    public MeshRenderer? ground;

    /// <summary>The paint surface; it stays hidden and each run paints a fresh copy of it.</summary>
    public SceneObject? line;

    /// <summary>The preview's own painter.</summary>
    public ScreenStamp? screenPainter;

    /// <summary>The preview laser is cutting.</summary>
    public bool isRunning;

    /// <summary>The current path-step tween.</summary>
    public Tween? tween;

    /// <summary>Laser speed along the path, in world units per second.</summary>
    public float cutSpeed = 2f;

    public Material[] materials = Array.Empty<Material>();

#pragma warning disable CS0414 // kept with the preview's settings; nothing reads it
    private readonly int _marerialIndex = -1;
#pragma warning restore CS0414

    private int _tweenIndex;
    private int _tweenIndexNext;
    private readonly float _replenishLimit = 0.02f;
    private SceneObject? _lastObj;
    private Routine? _waitToPlay;
    private Action? _stepAlongPath;
    private Action? _playTweenPath;

    public static PreviewController? Instance => _instance;

    /// <summary>This run's copy of the paint surface, the one being painted.</summary>
    public SceneObject? CurrentSurface => _lastObj;

    /// <summary>Index of the path point where the next step starts.</summary>
    public int TweenIndex => _tweenIndex;

    /// <summary>Opens the preview (camera on; the customization page starts the run) or closes it (camera off, run stopped).</summary>
    public void OnPreview(bool open)
    {
        if (camera != null)
        {
            camera.Enabled = open;
        }

        // Only an open preview can be painted, so no stamp of the level's painter can ever reach the stage.
        SetSurfacePaintable(open);
        if (!open)
        {
            OnStopCurrent();
        }
    }

    /// <summary>Stops the run: the step tween is killed without completing, the beam goes off and the trail hides.</summary>
    public void OnStopCurrent()
    {
        if (tween != null && tween.IsPlaying)
        {
            isRunning = false;
            tween = null;
            player?.OnLaserDisable();
        }

        // A run still waiting for its first frame must not start after being stopped.
        if (_waitToPlay != null)
        {
            StopRoutine(_waitToPlay);
            _waitToPlay = null;
        }

        Engine.Tweens.KillById(TweenId);
        player?.trail?.SceneObject.SetActive(false);
    }

    /// <summary>(Re)starts a run with the current gun and material on an untouched copy of the paint surface.</summary>
    public void PlayTweenPath()
    {
        OnStopCurrent();
        var data = DataManager.Instance;
        var material = data?.CurrentMaterial;
        if (material != null)
        {
            foreach (var renderer in meshs)
            {
                renderer?.Material?.CopyPropertiesFrom(material);
            }
        }

        var groundMaterial = data?.CurrentGroundMaterial;
        if (groundMaterial != null && ground != null)
        {
            ground.Material = groundMaterial;
        }

        if (line == null)
        {
            Engine.Log.Error("can't find the paint surface of the preview " + SceneObject.Name);
        }
        else
        {
            line.SetActive(false);
            if (_lastObj != null)
            {
                // Hidden at once: the old copy would otherwise show over the new one until the end of the frame.
                _lastObj.SetActive(false);
                Destroy(_lastObj);
            }

            var copy = Instantiate(line, line.Transform.Parent);
            copy.Transform.Position = line.Transform.Position;
            copy.AddComponent<Paintable>();
            copy.AddComponent<MaterialCloner>();
            copy.AddComponent<PaintableTexture>();
            copy.SetActive(true);
            _lastObj = copy;
            SetSurfacePaintable(camera == null || camera.Enabled);
        }

        var path = trigger?.tweemPointList;
        if (player != null && path is { Count: > 0 })
        {
            player.Transform.Position = path[0];
        }

        _waitToPlay = StartRoutine(WaitToPlay());
    }

    /// <summary>One step of the path, and extra stamps along the step just finished.</summary>
    public void StepAlongPath()
    {
        var path = trigger?.tweemPointList;
        if (path == null || player == null || _tweenIndex >= path.Count - 1)
        {
            CurrentTriggerIsFinish();
            return;
        }

        _tweenIndexNext = _tweenIndex + 1;
        var distance = Vector3.Distance(path[_tweenIndex], path[_tweenIndexNext]);
        tween = player.Transform.TweenMove(path[_tweenIndexNext], distance / cutSpeed)
            .SetEase(Ease.Linear)
            .OnComplete(_stepAlongPath ??= StepAlongPath)
            .SetId(TweenId);
        OnHollowOut(path[_tweenIndex]);

        if (_tweenIndex >= 1)
        {
            var from = path[_tweenIndex - 1];
            var to = path[_tweenIndex];
            var d2 = Vector3.Distance(from, to);
            if (d2 > _replenishLimit)
            {
                // Unlike play, the step's start point and its last fraction get no extra stamp.
                var count = (int)(d2 / _replenishLimit);
                if (count >= 3)
                {
                    for (var k = 1; k <= count - 2; k++)
                    {
                        OnHollowOut(from + ((to - from) * k * (1f / count)));
                    }
                }
            }
        }

        _tweenIndex += 1;
    }

    /// <summary>The run is over: the laser stays at the last point with its beam off; the painted copy stays until the next run.</summary>
    public void CurrentTriggerIsFinish()
    {
        isRunning = false;
        player?.OnLaserDisable();
    }

    /// <summary>One stamp where <paramref name="pos"/> shows in the preview camera's picture, through the preview's own painter.</summary>
    public void OnHollowOut(Vector3 pos)
    {
        if (camera == null || screenPainter == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(pos);
        screenPainter.StampAt(new Vector2(screen.X, screen.Y));
    }

    protected override void Awake()
    {
        _instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        OnPreview(false);
        _playTweenPath = PlayTweenPath;
        DataManager.OnRefreshLaser += _playTweenPath;
        DataManager.OnRefreshMaterial += _playTweenPath;
    }

    protected override void Update()
    {
        if (isRunning && player != null)
        {
            OnHollowOut(player.Transform.Position);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }

        DataManager.OnRefreshLaser -= _playTweenPath;
        DataManager.OnRefreshMaterial -= _playTweenPath;
    }

    private IEnumerator WaitToPlay()
    {
        yield return null;
        _waitToPlay = null;
        isRunning = true;
        player?.OnLaserEnable();
        _tweenIndex = 0;
        _tweenIndexNext = 0;
        StepAlongPath();
    }

    private void SetSurfacePaintable(bool paintable)
    {
        var marker = _lastObj?.GetComponent<Paintable>();
        if (marker != null)
        {
            marker.Enabled = paintable;
        }
    }
}
