/*
 * Turns the manager's times into the start countdown, the clock label and the closing ticks. Clock
 * rebuilds its text through ClockText only when the displayed second changes. CountdownStep and
 * LastSeconds advance at most one step per call, counting down in curCountdown and
 * curRemainingTimeTick, so they depend on being called repeatedly.
 */
using System.Globalization;

namespace Orlenta;

/// <summary>The start countdown, the match clock and its last-seconds ticks.</summary>
public sealed partial class UIManager
{
    private int clockSeconds = int.MinValue;
    private string clockText = "";

    private void Clock(GameManager manager)
    {
        if (gameTimerText is null) return;
        int r = manager.elapsedTime >= manager.gameLength ? 0 : manager.remainingGameTime;
        bool over = manager.elapsedTime >= manager.gameLength;
        // The finished state gets its own key, distinct from the field's initial int.MinValue, so
        // the first call builds a text even when the match is already over.
        int key = over ? int.MinValue + 1 : r;
        if (key != clockSeconds)
        {
            clockSeconds = key;
            clockText = over ? "0:00" : ClockText(r);
        }
        gameTimerText.Content = clockText;
    }

    /// <summary>Whole seconds as minutes and two-digit seconds, e.g. 2:05; one string made, once a second.</summary>
    public static string ClockText(int seconds)
    {
        // Division truncates toward zero, so both parts can carry a sign: -65 gives "-1:-05".
        if (seconds < 0)
            return ((float)(seconds / 60)).ToString("0", CultureInfo.InvariantCulture) + ":" + ((float)(seconds % 60)).ToString("00", CultureInfo.InvariantCulture);
        int minutes = seconds / 60, rest = seconds % 60;
        int digits = 1;
        for (int m = minutes; m >= 10; m /= 10) digits++;
        // The three extra characters are the colon and two second digits: 605 has minutes 10, so
        // five characters, "10:05".
        return string.Create(digits + 3, (minutes, rest), static (span, v) =>
        {
            v.minutes.TryFormat(span, out int written, default, CultureInfo.InvariantCulture);
            span[written] = ':';
            span[written + 1] = (char)('0' + v.rest / 10);
            span[written + 2] = (char)('0' + v.rest % 10);
        });
    }

    private void CountdownStep(GameManager manager)
    {
        // curCountdown is the next number to show; after the step for 0 it becomes -1, which ends
        // the countdown.
        if (!manager.countdownStarted || curCountdown < 0 || manager.countdown > curCountdown) return;
        if (countdownTextPrefab is not null && rootPanel is not null)
        {
            var step = EngineObject.Copy(countdownTextPrefab, rootPanel);
            step.Content = curCountdown == 0 ? gameStartMessage : curCountdown.ToString(CultureInfo.InvariantCulture);
        }
        SetShown(mainPanel, curCountdown == 0);
        if (curCountdown < countDownSFX.Length)
        {
            mainAus?.PlayOnce(countDownSFX[curCountdown]);
            UpdateBoards();
        }
        curCountdown--;
    }

    private void LastSeconds(GameManager manager)
    {
        // The clock's origin must be known first, or the ticks would run from a stale clock.
        if (manager.startTimeKnown && manager.gameLength - manager.elapsedTime <= curRemainingTimeTick + 1)
        {
            if (gameTimerText is not null)
            {
                gameTimerText.Color = new Color(1f, 0f, 0f, 1f);
                gameTimerText.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            }
            mainAus?.PlayOnce(timeTickSFX);
            curRemainingTimeTick--;
        }
        if (gameTimerText is not null)
        {
            var scale = gameTimerText.Transform.LocalScale;
            var toward = Vector3.One - scale;
            float step = 5f * Time.Delta, length = toward.Length();
            // Snapping when the remaining distance fits in one step prevents overshoot and a
            // division by zero.
            gameTimerText.Transform.LocalScale = length <= step || length == 0f ? Vector3.One : scale + toward / length * step;
        }
    }
}
