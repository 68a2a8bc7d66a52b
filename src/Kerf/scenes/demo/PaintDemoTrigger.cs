using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Scenes.Demo;

/// <summary>A trigger volume that says what entered it: a log line, a label, and a flash of its own colour.</summary>
public sealed class PaintDemoTrigger : Component, ITriggerEnterHandler
{
    public Text? Label;
    public Material? Material;
    public Color IdleColor = new(0.35f, 0.75f, 1f, 0.18f);
    public Color FlashColor = new(1f, 0.95f, 0.5f, 0.65f);
    public float FlashSeconds = 0.7f;

    private float _flash;

    /// <summary>Entries reported so far.</summary>
    public int EnteredCount { get; private set; }

    /// <summary>Name of the object that entered last, or null before the first entry.</summary>
    public string? LastEntered { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        EnteredCount++;
        LastEntered = other.SceneObject.Name;
        var text = "entered: " + LastEntered;
        Engine.Log.Info(text);
        if (Label != null)
        {
            Label.Value = text;
        }

        _flash = FlashSeconds;
        Show(1f);
    }

    protected override void Start() => Show(0f);

    protected override void Update()
    {
        if (_flash <= 0f)
        {
            return;
        }

        _flash = MathF.Max(0f, _flash - Engine.Clock.DeltaTime);
        Show(FlashSeconds > 0f ? _flash / FlashSeconds : 0f);
    }

    private void Show(float flash)
    {
        if (Material != null)
        {
            Material.Color = Color.Lerp(IdleColor, FlashColor, flash);
        }

        if (Label != null)
        {
            Label.Color = Color.Lerp(Color.White, new Color(1f, 0.85f, 0.3f), flash);
        }
    }
}
