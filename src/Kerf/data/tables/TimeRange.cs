namespace Kerf.Data.Tables;

/// <summary>A range of floats that the reward effects take from their set-up.</summary>
[Serializable]
public struct TimeRange
{
    public float Max;
    public float Min;
}
