using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;
using Kerf.Play;
using Kerf.Services;
using Kerf.Ui;

namespace Kerf.Level;

/// <summary>
/// Runs one level: walks the laser along the cut paths segment by segment while the finger is
/// held, drops each finished piece and glides on to the next, fails when the beam touches an
/// obstacle and wins after the last piece. It also measures how much of the outline is cut.
///
/// The laser's state follows from four values: <see cref="canPlay"/> (at its path), the held
/// press, <see cref="isRunning"/> (beam on, cutting) and <see cref="tween"/> (the path step in
/// progress, kept while paused). Gliding: none set. Ready: at the path, no press. Lowering: at
/// the path, pressed. Cutting: all set, step playing. Paused: at the path, step paused.
/// Finishing: not at a path, beam on for a moment, then off.
/// </summary>
public sealed partial class GameController : Component
{
    private static GameController? _instance;

    /// <summary>The black line grown behind the laser with the full-line option.</summary>
    public DynamicMesh? currentDynamicMesh;

    /// <summary>Sum of the path lengths of every segment, known once the level has started.</summary>
    public float lineLengthMax = 0f;

    /// <summary>The laser rig, tagged "Player"; it carries the <see cref="LaserController"/>.</summary>
    public Transform? player;

    /// <summary>The segments in cutting order.</summary>
    public List<GameTrigger> triggers = new();

    public int currentIndex = -1;

    public GameTrigger? currentTrigger;

    /// <summary>The laser's current path step; kept while paused, cleared when a segment is finished.</summary>
    public Tween? tween;

    public SceneObject? finishObj;

    /// <summary>Every obstacle, tagged "Barrier"; hidden when the level is won.</summary>
    public SceneObject[] barriers = Array.Empty<SceneObject>();

    /// <summary>The beam is on and the surface is hollowed out every frame.</summary>
    public bool isRunning;

    /// <summary>The laser is at its path and may start or resume cutting.</summary>
    public bool canPlay;

    private bool _isPress;

    /// <summary>The measuring line "FullLinePath": collects the laser's positions while cutting, never drawn.</summary>
    public VectorLine? pathLine;

    // Height by which the laser lifts off while not cutting, and how long lifting takes; both
    // zero in play, but the moves still run, so cutting starts one tween update after the press.
    private readonly float _yOffset = 0f;
    private readonly float _playerUpTime = 0f;

    /// <summary>Laser speed along a path while cutting, in world units per second.</summary>
    public float cutSpeed = 2f;

    /// <summary>Laser speed when gliding to the next path, in world units per second.</summary>
    public float moveSpeed = 3f;

    private readonly bool _drawFullLine = false;
    private bool _init = false;
    private int _tweenIndex = 0;
    private int _tweenIndexNext = 0;
    private readonly float _replenishLimit = 0.02f;

    public Vector3 lastDiamondPos = Vector3.Zero;

    // The sequence that ends the current segment, while it runs.
    private Routine? _finishing;

    private Camera? _mainCamera;
    private Action? _stepAlongPath;
    private Action? _readyForPlay1;
    private Action? _readyForPlay2;
    private Action? _onPlay;

    public static GameController? Instance => _instance;

    public void OnPlayerDown()
    {
        InitLine();
        if (!canPlay)
        {
            // A press before the laser is at its path is not remembered: the player presses again.
            return;
        }

        _isPress = true;
        UIMainMenu.Instance?.CloseReadyTips();
        CheckPlayerDown();
    }

    /// <summary>The finger went up, or (<paramref name="force"/>) the level failed and the laser must stop.</summary>
    public void OnPlayerUp(bool force)
    {
        if (!_isPress)
        {
            return;
        }

        _isPress = false;
        if (!canPlay && !force)
        {
            // Gliding or finishing a segment goes on; only the press is forgotten.
            return;
        }

        isRunning = false;
        Laser?.OnLaserDisable();
        OnPause();
        CheckPlayerUp();
    }

    /// <summary>Makes the paint surfaces paintable, the first time only.</summary>
    public void InitLine()
    {
        if (_init)
        {
            return;
        }

        _init = true;
        GetComponent<GameBuilder>()?.InitLine();
    }

    /// <summary>One hollow-out stamp where <paramref name="pos"/> shows on the screen.</summary>
    public void OnHollowOut(Vector3 pos)
    {
        // Looking the main camera up walks the scene; keep it while it is shown, as this runs every frame.
        if (_mainCamera == null || !_mainCamera.IsActiveAndEnabled)
        {
            _mainCamera = Camera.Main;
        }

        var camera = _mainCamera;
        if (camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(pos);
        LineManager.Instance?.screenPainter?.StampAt(new Vector2(screen.X, screen.Y));
    }

    protected override void Awake()
    {
        _instance = this;
        _stepAlongPath = StepAlongPath;
        _readyForPlay1 = ReadyForPlay1;
        _readyForPlay2 = ReadyForPlay2;
        _onPlay = OnPlay;

        player = Engine.FindWithTag("Player")?.Transform;
        if (player == null)
        {
            Engine.Log.Error("can't find player by tag Player");
        }

        barriers = Engine.FindAllWithTag("Barrier").ToArray();
        SDKManager.Instance?.ReportLevelState(LevelIndex, GameState.Start);
    }

    protected override void Start()
    {
        SDKIronSourceManager.Instance?.OnCheckAdsBanner();
        LineManager.Instance?.InitLine();
        foreach (var trigger in triggers)
        {
            trigger.Read();
            lineLengthMax += trigger.lineLength;
        }

        OnMoveToNext();
        DrawFullLine();
    }

    protected override void Update()
    {
        if (isRunning && player != null)
        {
            OnHollowOut(player.Position);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static int LevelIndex => DataManager.Instance?.LevelIndex ?? 0;

    private LaserController? Laser => player?.SceneObject.GetComponent<LaserController>();
}
