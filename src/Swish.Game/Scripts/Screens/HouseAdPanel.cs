using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Services;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// The full-screen house ad: the game's own artwork (a ball skin or a playing tip) with a countdown in real
/// seconds. A rewarded ad ends by itself when the countdown runs out (closing it earlier skips it); an
/// interstitial shows its close button only when the countdown has run out.
/// </summary>
public sealed class HouseAdPanel : Component
{
    private const int MaxSeconds = 60;
    private const int SkinsToTry = 32;

    /// <summary>Said on a rewarded ad while it counts down, so nobody closes it without knowing the cost.</summary>
    public const string EarlyCloseText = "Watch to the end to get your reward - closing now skips it.";

    public Label countdown = null!;
    /// <summary>The badge the countdown sits on; hidden once the countdown is done.</summary>
    public SceneObject countdownBadge = null!;
    public Label earlyCloseNote = null!;
    public Label headline = null!;
    public Label body = null!;
    public Image artwork = null!;
    public Button closeButton = null!;
    public Button artworkButton = null!;
    public Color ballTint = Color.FromHex(0xE0600F);

    // Made with the panel: a static table would be made the first time a tip is shown.
    private readonly string[] _tips =
    {
        "A throw that never touches the rim wins a ball back.",
        "Every floor bounce before a goal multiplies its points.",
        "Goals in a row carry their points over: keep the streak going!",
        "High arcs pay a height bonus.",
        "Three clean goals in a row make the rim bigger for a while.",
    };

    private readonly string[] _secondsText = new string[MaxSeconds + 1];
    private Action<AdsShowCompletionState>? _finished;
    private Action? _clicked;
    private AdKind _kind;
    private float _remaining;
    private int _shownSecond;
    private int _creative;

    public HouseAdPanel()
    {
        for (int i = 0; i <= MaxSeconds; i++) _secondsText[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsShowing => _finished != null;

    public AdKind kind => _kind;

    /// <summary>Real seconds left on the countdown.</summary>
    public float remaining => _remaining;

    public void Show(AdKind adKind, int seconds, Action<AdsShowCompletionState> finished, Action clicked)
    {
        _kind = adKind;
        _remaining = Math.Clamp(seconds, 0, MaxSeconds);
        _shownSecond = -1;
        _finished = finished;
        _clicked = clicked;
        PickCreative();
        closeButton.gameObject.SetActive(adKind == AdKind.Rewarded || _remaining <= 0f);
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        ShowCountdown();
    }

    public override void OnFrame()
    {
        if (_finished == null) return;
        if (_remaining > 0f)
        {
            _remaining -= Runtime.Time.unscaledDeltaTime;
            if (_remaining <= 0f)
            {
                _remaining = 0f;
                if (_kind == AdKind.Rewarded)
                {
                    Finish(AdsShowCompletionState.Completed);
                    return;
                }
                closeButton.gameObject.SetActive(true);
            }
        }
        ShowCountdown();
    }

    /// <summary>The close button: skips a rewarded ad still counting down; ends an interstitial that is done.</summary>
    public void Close()
    {
        if (_finished == null) return;
        if (_kind == AdKind.Rewarded) Finish(_remaining > 0f ? AdsShowCompletionState.Skipped : AdsShowCompletionState.Completed);
        else if (_remaining <= 0f) Finish(AdsShowCompletionState.Completed);
    }

    /// <summary>A press on the artwork.</summary>
    public void Click()
    {
        if (_finished != null) _clicked?.Invoke();
    }

    private void Finish(AdsShowCompletionState state)
    {
        var finished = _finished!;
        _finished = null;
        _clicked = null;
        gameObject.SetActive(false);
        finished(state);
    }

    private void ShowCountdown()
    {
        int second = (int)MathF.Ceiling(_remaining);
        if (second == _shownSecond) return;
        _shownSecond = second;
        countdown.text = second > 0 ? _secondsText[second] : "";
        countdownBadge.SetActive(second > 0);
        earlyCloseNote.gameObject.SetActive(second > 0 && _kind == AdKind.Rewarded);
    }

    /// <summary>Alternates a ball skin from the store with a playing tip.</summary>
    private void PickCreative()
    {
        _creative++;
        string? skin = _creative % 2 == 1 ? NextSkin() : null;
        if (skin != null)
        {
            headline.text = "New balls in the Store!";
            body.text = "Collect coins and pick your favourite skin.";
            artwork.sprite = skin;
            artwork.color = Color.White;
        }
        else
        {
            headline.text = "Swish tip";
            body.text = _tips[(_creative / 2) % _tips.Length];
            // The game's own ball; a plain disc only if no skin is there to show.
            string ball = TextureNames.BallSkin(1);
            artwork.sprite = TextureLibrary.Has(ball) ? ball : null;
            artwork.color = artwork.sprite != null ? Color.White : ballTint;
        }
    }

    private string? NextSkin()
    {
        for (int i = 0; i < SkinsToTry; i++)
        {
            int n = 1 + (_creative / 2 + i) % SkinsToTry;
            if (n >= TextureNames.BallSkinNames.Length) continue;
            var name = TextureNames.BallSkin(n);
            if (TextureLibrary.Has(name)) return name;
        }
        return null;
    }
}
