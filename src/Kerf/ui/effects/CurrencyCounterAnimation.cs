namespace Kerf.Ui.Effects;

/// <summary>The state of one counter animation of the currency bar, from its first report to the report of 1.</summary>
public sealed class CurrencyCounterAnimation
{
    private readonly CurrencyAnimationHelper _helper;
    private readonly int _currencyBefore;

    internal CurrencyCounterAnimation(CurrencyAnimationHelper helper, int before, int count)
    {
        _helper = helper;
        _currencyBefore = before;
        currencyCount = count;
    }

    /// <summary>Whether the first progress report has come.</summary>
    public bool tweenBegin;

    /// <summary>The amount this animation counts up.</summary>
    public int currencyCount;

    /// <summary>The balance it counts up from.</summary>
    public int CurrencyBefore => _currencyBefore;

    public void OnProgress(float progress) => _helper.OnProgress(this, progress);
}
