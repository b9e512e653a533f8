using System.Globalization;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>Once a day, one throw for a coin prize: offered on a new calendar date, judged, paid out by its window.</summary>
public class DailyShotController : Singleton<DailyShotController>
{
    public const int ClearGoalPrize = 200;
    public const int GoalPrize = 100;

    public SceneObject WindowEnd = null!;
    public Label EndMessage = null!;
    public Button EndButton = null!;
    public Label EndButtonCaption = null!;

    private int _prize;
    private Action? _closeAction;
    private Action? _grabAction;

    public override void OnStarted()
    {
        WindowEnd.SetActive(false);
    }

    /// <summary>True when the daily shot is due: never played, or last played on another local calendar date.</summary>
    public bool NewDay()
    {
        string text = DataController.Instance.lastPlayedDate;
        if (string.IsNullOrEmpty(text)) return true;
        if (!TryReadDate(text, out var last))
        {
            Runtime.Log.Info("DailyShot: last played date \"" + text + "\" is unreadable, offering the daily shot");
            return true;
        }
        return last.Date != Runtime.Time.Now.Date;
    }

    // Our own round-trip form first; then what older saves hold: the general form of the current culture, then
    // of the invariant one.
    public static bool TryReadDate(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        if (DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.None, out value)) return true;
        return DateTime.TryParseExact(text, "G", CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }

    public void StartDailyShot()
    {
        MenuController.Instance.OpenScreen(ScreenNames.Game);
        GameController.Instance.StartDailyShot();
    }

    public void BallFinished(Ball ball, bool isGoal)
    {
        GameController.Instance.isPlaying = false;
        ScoreController.Instance.dailyShot = false;
        WindowEnd.SetActive(true);
        // No next ball frames the court again after the one daily throw: a high one left the view on the ceiling.
        CameraController.Instance.CameraToDefaultPosition();
        SetLastPlayedDay(Runtime.Time.Now);
        _closeAction ??= CloseWindow;
        EndButton.onClick.RemoveAllListeners();
        EndButton.onClick.AddListener(_closeAction);
        string soundList;
        if (isGoal)
        {
            _prize = ball.clear ? ClearGoalPrize : GoalPrize;
            EndMessage.text = "<size=80>Well done!</size>\n\nCome back tomorrow to win again!";
            EndButtonCaption.textBuffer.Clear().Append("Grab ").Append(_prize).Append("<sprite=0>");
            _grabAction ??= GrabPrize;
            EndButton.onClick.AddListener(_grabAction);
            soundList = "win";
        }
        else
        {
            _prize = 0;
            EndMessage.text = "<size=80>You can better!</size>\n\nCome back tomorrow to try again!";
            EndButtonCaption.text = "Ok";
            soundList = "lose";
        }
        SoundController.Instance.PlaySound(soundList, 1f);
    }

    private void SetLastPlayedDay(DateTime dateTime)
    {
        // Culture-independent, so a change of the device language never hides or repeats a daily shot.
        DataController.Instance.lastPlayedDate = dateTime.ToString("o", CultureInfo.InvariantCulture);
    }

    private void CloseWindow()
    {
        CompleteDailyShot();
        WindowEnd.SetActive(false);
        SoundController.Instance.PlayButtonClick();
    }

    private void GrabPrize() => StoreController.Instance.EarnCoins(_prize);

    private void CompleteDailyShot()
    {
        MenuController.Instance.OpenScreen(ScreenNames.Main);
        GameController.Instance.StopPlay();
    }
}
