using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission;

/// <summary>
/// The mission's time limit: minutes and seconds left, the time bar and its text. It says when the
/// last ten seconds start and when the time is up; what those mean is the mission's (<see cref="GameStateManager"/>).
/// </summary>
public sealed class MissionClock : Component
{
    public bool useTimeLimit;
    public float seconds = 59f;
    public float minutes;
    /// <summary>The last-ten-seconds alarm has been given in this mission.</summary>
    public bool alarmCheck;
    /// <summary>The time limit is counting.</summary>
    public bool timeCheck;
    public GameObject? timeBar;
    public Text? timeText;

    /// <summary>The last ten seconds have started (once a mission).</summary>
    public event Action? AlarmDue;
    /// <summary>The time is up; raised every frame the clock is counting at zero.</summary>
    public event Action? TimedOut;

    // PERF: the clock's text is rebuilt only when the shown second changes.
    private int shownWhole = int.MinValue;
    private float shownMinutes = float.NaN;

    /// <summary>The level's limit, as its manager gives it at the start.</summary>
    public void Set(bool use, float minutesLeft, float secondsLeft)
    {
        useTimeLimit = use;
        minutes = minutesLeft;
        seconds = secondsLeft;
    }

    /// <summary>Counting starts; the bar shows when the level has a limit.</summary>
    public void Begin()
    {
        timeCheck = true;
        timeBar?.SetActive(useTimeLimit);
    }

    /// <summary>Hidden and still, before play starts.</summary>
    public void Hide()
    {
        timeCheck = false;
        timeBar?.SetActive(false);
    }

    public void Stop() => timeCheck = false;

    /// <summary>Shows the run-out time: "0:00" as the count reaches it, "00:00" on the failed screen.</summary>
    public void ShowZero(string zero)
    {
        if (timeText != null) timeText.Value = zero;
    }

    /// <summary>One frame of the count, when the level has a limit and it is counting.</summary>
    public void TimeDown()
    {
        if (!timeCheck) return;
        if (seconds > 0f)
        {
            seconds -= Time.DeltaTime;
            int whole = (int)MathF.Floor(seconds);
            // The text changes once a second: build it only then, so the clock costs nothing per frame.
            if (timeText != null && (whole != shownWhole || minutes != shownMinutes || timeText.Chars.IsEmpty))
            {
                shownWhole = whole;
                shownMinutes = minutes;
                // PERF: written into the label's characters (a float in an interpolated text would be boxed).
                Span<char> clock = stackalloc char[48];
                int n = 0;
                if (minutes < 10f) clock[n++] = '0';
                minutes.TryFormat(clock[n..], out int w, default, CultureInfo.InvariantCulture);
                n += w;
                clock[n++] = ':';
                if (seconds < 10f) clock[n++] = '0';
                whole.TryFormat(clock[n..], out w, default, CultureInfo.InvariantCulture);
                timeText.SetValue(clock[..(n + w)]);
            }
        }
        else
        {
            seconds = 59f;
            if (minutes >= 1f) minutes -= 1f;
            else
            {
                minutes = 0f;
                seconds = 0f;
                ShowZero("0:00");
            }
        }
        if (minutes <= 0f && seconds <= 10f && !alarmCheck)
        {
            alarmCheck = true;
            AlarmDue?.Invoke();
        }
        if (minutes <= 0f && seconds <= 0f) TimedOut?.Invoke();
    }
}
