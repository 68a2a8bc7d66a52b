using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Level;

/// <summary>Runs one level: walks the laser along the cut paths, fails on obstacles, wins after the last piece.</summary>
public sealed class GameController : Component
{
    private static GameController? _instance;

    public static GameController? Instance => _instance;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void OnPlayerDown()
    {
    }

    public void OnPlayerUp(bool force)
    {
    }

    public void OnFailGame()
    {
    }

    public void OnWinGame()
    {
    }

    public void OnHollowOut(Vector3 pos)
    {
    }

    public void CloseFullLine()
    {
    }
}
