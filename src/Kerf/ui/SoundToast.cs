using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>
/// The M key mutes and unmutes the game; this small pill tells what happened, over any scene,
/// for a moment, and fades away as one piece. It lives for the whole run, on its own canvas.
/// </summary>
public sealed class SoundToast : Component
{
    public const string SoundOn = "SOUND ON";
    public const string SoundOff = "SOUND OFF";

    /// <summary>Seconds the toast stands at full strength before it fades.</summary>
    public const float HoldSeconds = 1.1f;

    public const float FadeInSeconds = 0.12f;
    public const float FadeOutSeconds = 0.3f;

    private static SoundToast? _instance;

    public CanvasGroup? group;
    public Text? label;
    public Image? icon;
    public Texture2D? soundOnIcon;
    public Texture2D? soundOffIcon;

    // Seconds since the toast was last shown; past its whole life it is hidden.
    private float _age = float.MaxValue;

    public static SoundToast? Instance => _instance;

    public bool IsShowing => _age < HoldSeconds + FadeInSeconds + FadeOutSeconds;

    /// <summary>Shows the state the sound is in now.</summary>
    public void Show(bool muted)
    {
        if (label != null)
        {
            label.Value = muted ? SoundOff : SoundOn;
        }

        if (icon != null)
        {
            icon.Texture = muted ? soundOffIcon : soundOnIcon;
        }

        _age = 0f;
        Apply();
    }

    protected override void Awake()
    {
        if (_instance != null && _instance != this && !_instance.IsDestroyed)
        {
            Engine.Destroy(SceneObject);
            return;
        }

        _instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.M))
        {
            var muted = Engine.Audio.ToggleMute();
            Engine.Log.Info(muted ? "kerf: sound off" : "kerf: sound on");
            Show(muted);
            return;
        }

        if (_age < float.MaxValue)
        {
            _age += Engine.Clock.UnscaledDeltaTime;
            Apply();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Apply()
    {
        if (group == null)
        {
            return;
        }

        float alpha;
        if (_age < FadeInSeconds)
        {
            alpha = _age / FadeInSeconds;
        }
        else if (_age < FadeInSeconds + HoldSeconds)
        {
            alpha = 1f;
        }
        else
        {
            alpha = 1f - Math.Clamp((_age - FadeInSeconds - HoldSeconds) / FadeOutSeconds, 0f, 1f);
        }

        group.Alpha = alpha;
        var shown = IsShowing;
        if (group.SceneObject.ActiveSelf != shown)
        {
            group.SceneObject.SetActive(shown);
        }
    }
}
