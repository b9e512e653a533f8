using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// The developer's overlay: frame rate, level, preview length, the last score's arithmetic, keys that change the
/// level and the coins, and a full data reset. The overlay and the keys exist only in a --debug run, so no player
/// can hand themselves coins.
/// </summary>
public class DebugController : Singleton<DebugController>
{
    public bool showDebugLayer;
    public SceneObject debug_layer = null!;
    public Label fpsText = null!;
    public Label text_level = null!;
    public Label text_tracjectoryCount = null!;
    public WorldLabel score_math = null!;
    public bool aim_cheat;
    public bool score_cheat;
    public bool spawn_farest_point;
    private int m_frameCounter;
    private float m_timeCounter;
    private float m_lastFramerate;
    private float m_refreshTime = 0.5f;
    private int debugLevel;

    private int _shownFps = int.MinValue;

    private static bool DeveloperRun => Runtime.Platform.debugMode;

    public override void OnStarted()
    {
        debug_layer.SetActive(showDebugLayer && DeveloperRun);
    }

    public override void OnFrame()
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_frameCounter++;
            m_timeCounter += Runtime.Time.deltaTime;
        }
        else
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }
        // Written in place, and only when the shown number changes.
        int fps = (int)MathF.Ceiling(m_lastFramerate);
        if (fps != _shownFps)
        {
            _shownFps = fps;
            fpsText.textBuffer.SetNumber(fps);
        }

        if (!DeveloperRun) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Right)) ModifyLevel(1);
        if (input.GetKeyDown(Key.Left)) ModifyLevel(-1);
        if (input.GetKeyDown(Key.Up)) ModifyLevel(10);
        if (input.GetKeyDown(Key.Down)) ModifyLevel(-10);
        if (input.GetKey(Key.LeftShift) && input.GetKeyDown(Key.M)) StoreController.Instance.UpdateBasketCoinsCount(-1235);
        else if (input.GetKeyDown(Key.M)) StoreController.Instance.UpdateBasketCoinsCount(2345);
    }

    private void ModifyLevel(int delta)
    {
        debugLevel = Math.Max(1, Math.Min(100, debugLevel + delta));
        ScoreController.Instance.UpdateLevel(debugLevel);
        Shooter.Instance.RegenerateTrajectoryPoints();
    }

    public int DebugLevel => debugLevel;

    public void UpdateLevel(int level)
    {
        // Written at every decided throw, in place.
        text_level.textBuffer.Clear().Append("Level: ").Append(level);
    }

    public void UpdateScoreMath(ReadOnlySpan<char> info)
    {
        score_math.textBuffer.Set(info);
    }

    public void Reinstall()
    {
        DataController.Instance.Clear();
        Runtime.ReloadScene();
    }
}
