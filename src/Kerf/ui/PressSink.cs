using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>Sinks a button's raised face onto its lip while the button is held, so a press shows under the finger.</summary>
public sealed class PressSink : Component
{
    public RectTransform? face;

    /// <summary>How far the face goes down while held, in canvas units.</summary>
    public float depth = 8f;

    private Selectable? _control;
    private Vector2 _rest;
    private bool _sunk;

    protected override void Start()
    {
        _control = GetComponent<Selectable>();
        if (face != null)
        {
            _rest = face.AnchoredPosition;
        }
    }

    protected override void LateUpdate()
    {
        var sunk = _control != null && _control.IsPressed;
        if (face == null || sunk == _sunk)
        {
            return;
        }

        _sunk = sunk;
        face.AnchoredPosition = sunk ? _rest - new Vector2(0f, depth) : _rest;
    }
}
