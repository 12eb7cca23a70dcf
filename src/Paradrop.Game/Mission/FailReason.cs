namespace Paradrop.Game.Mission;

/// <summary>Why a mission failed: the end screen's line and the failure event's "reason".</summary>
public enum FailReason
{
    None,
    Water,
    Killed,
    Time,
    OutOfArea,
}

public static class FailReasons
{
    /// <summary>The end screen's line.</summary>
    public static string Text(this FailReason r) => r switch
    {
        FailReason.Water => "Landed in water",
        FailReason.Killed => "Killed",
        FailReason.Time => "Time Over.",
        FailReason.OutOfArea => "Out of area",
        _ => "",
    };

    /// <summary>The analytics "reason" value.</summary>
    public static string Code(this FailReason r) => r switch
    {
        FailReason.Water => "water",
        FailReason.Killed => "killed",
        FailReason.Time => "time",
        FailReason.OutOfArea => "out_of_area",
        _ => "",
    };
}
