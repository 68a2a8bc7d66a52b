using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Widgets;

/// <summary>
/// Moves an interface element by <see cref="moveDis"/> on tall screens, where a notch or a
/// rounded corner would cover it. Whether the screen is tall is decided once, from the screen
/// the game starts on.
/// </summary>
public sealed class UILiuHaiAdapter : Component
{
    private static bool? _isLiuHai;

    public float moveDis = 40f;

    /// <summary>The screen is at least twice as high as it is wide.</summary>
    public static bool IsLiuHai
    {
        get
        {
            if (_isLiuHai is { } known)
            {
                return known;
            }

            // Before any engine exists there is no screen to judge; ask again once there is one.
            var screen = Engine.Current?.Screen;
            return screen != null && Decide(screen);
        }
    }

    /// <summary>Integer quotient of height by width above 1; a screen without width is not tall.</summary>
    public static bool IsTallScreen(int width, int height) => width > 0 && height / width > 1;

    /// <summary>Forgets the decision so the next look judges the current engine's screen again.</summary>
    internal static void ResetScreenCheck() => _isLiuHai = null;

    private static bool Decide(Screen screen)
    {
        _isLiuHai ??= IsTallScreen(screen.Width, screen.Height);
        return _isLiuHai.Value;
    }

    protected override void Awake()
    {
        if (!Decide(Engine.Screen))
        {
            return;
        }

        // An element with a rectangle keeps its place as an anchored position; moving that keeps the layout's own offset.
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition += new Vector2(0f, moveDis);
        }
        else
        {
            Transform.LocalPosition += new Vector3(0f, moveDis, 0f);
        }
    }
}
