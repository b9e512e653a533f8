using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Decides which full-screen panel is visible, owns the settings widgets and the shared yes/no dialog, and picks
/// the first screen at launch.
/// </summary>
public class MenuController : Singleton<MenuController>
{
    [Serializable]
    public class ScreenItem
    {
        public string name = "";
        public SceneObject container = null!;
        /// <summary>Builds what the screen shows the first time it opens; null once built, or when it was built
        /// with the scene.</summary>
        public Action? build;

        public void EnsureBuilt()
        {
            var b = build;
            if (b == null) return;
            build = null;
            b();
        }
    }

    public const string TutorialKey = "tutorial_showed";

    public List<ScreenItem> Screens = new();
    public SceneObject BasketCoinsPanel = null!;
    public Transform canvas = null!;
    public Slider musicSlider = null!;
    public Slider soundSlider = null!;
    public Slider lightSlider = null!;
    public Toggle inverseAimToggle = null!;
    public SceneObject ConfirmationWindow = null!;
    public Button ConfirmButton = null!;
    public Button CancelButton = null!;
    /// <summary>The dialog's line under "Are you sure?": what Yes will do.</summary>
    public Label? ConfirmationMessage;
    /// <summary>The dialog's line when the caller says nothing more.</summary>
    public const string DefaultConfirmation = "Please confirm to go on.";
    public Transform lightSliderContainer = null!;
    public Transform directionalLight = null!;
    private Transform? lightSliderOriginalParent;

    private readonly Action _closeConfirmation;

    public MenuController() { _closeConfirmation = CloseConfirmation; }

    public override void OnStarted()
    {
        // The dialog's buttons are bound anew at each show (its close, then the caller's action): room for both.
        ConfirmButton.onClick.ReserveListeners(2);
        CancelButton.onClick.ReserveListeners(2);
        // A price's question is written into the dialog's line in place, in at most this many characters.
        ConfirmationMessage?.textBuffer.EnsureCapacity(StoreController.SpendMessageLength);
        UpdateSettingsUI();
        lightSliderOriginalParent = lightSliderContainer.parent;
        SetLightAngle(DataController.Instance.light_angle);
        if (Runtime.Prefs.GetInt(TutorialKey, 0) != 0)
        {
            StartAfterTutorial();
            return;
        }
        OpenScreen(ScreenNames.Tutorial);
        // Stored at once: quitting half way through the tutorial still counts as having seen it.
        Runtime.Prefs.SetInt(TutorialKey, 1);
    }

    public void StartAfterTutorial()
    {
        OpenScreen(DailyShotController.Instance.NewDay() ? ScreenNames.DailyShot : ScreenNames.Main);
    }

    public void OpenScreen(string screenName)
    {
        for (int i = 0; i < Screens.Count; i++)
        {
            var item = Screens[i];
            bool open = string.Equals(item.name, screenName, StringComparison.Ordinal);
            if (open) item.EnsureBuilt();
            item.container.SetActive(open);
        }
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("screen").Str("name", screenName).End();
        if (Runtime.Platform.isPlaying)
        {
            if (screenName == ScreenNames.Main) CameraController.Instance?.CameraToDefaultPosition();
            if (screenName == ScreenNames.Upgrade) UpgradeController.Instance?.UpdateBars();
            if (screenName == ScreenNames.Store) StoreController.Instance?.OnStoreOpened();
            if (screenName == ScreenNames.Leaderboard) LeaderboardController.Instance?.UpdateLeaderboardPanel();
        }
        // The career card fills the window to its corners and has nothing to buy: the coin counter stays off it.
        BasketCoinsPanel.SetActive(screenName != ScreenNames.Game && screenName != ScreenNames.Stats);
    }

    /// <summary>Opens the yes/no dialog; <paramref name="message"/> says what Yes does (a purchase names its price).</summary>
    public void ShowConfirmation(Action? confirmAction, Action? cancelAction, string? message = null)
    {
        if (ConfirmationMessage != null) ConfirmationMessage.text = message ?? DefaultConfirmation;
        OpenConfirmation(confirmAction, cancelAction);
    }

    /// <summary>The same with a message built for this dialog (a price), written into its label in place.</summary>
    public void ShowConfirmation(Action? confirmAction, Action? cancelAction, ReadOnlySpan<char> message)
    {
        ConfirmationMessage?.textBuffer.Set(message);
        OpenConfirmation(confirmAction, cancelAction);
    }

    private void OpenConfirmation(Action? confirmAction, Action? cancelAction)
    {
        ConfirmationWindow.SetActive(true);
        Bind(ConfirmButton, confirmAction);
        Bind(CancelButton, cancelAction);
    }

    // The close action goes first, so the dialog is gone and the click sounds before the caller's action runs.
    private void Bind(Button button, Action? action)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(_closeConfirmation);
        if (action != null) button.onClick.AddListener(action);
    }

    private void CloseConfirmation()
    {
        ConfirmationWindow.SetActive(false);
        SoundController.Instance?.PlayButtonClick();
    }

    private void UpdateSettingsUI()
    {
        var data = DataController.Instance;
        // Reading first: each assignment notifies its setter, which writes back into the data store.
        float music = data.music_volume, sound = data.sound_volume, light = data.light_angle;
        bool inverse = data.inverseAim;
        musicSlider.value = music;
        soundSlider.value = sound;
        inverseAimToggle.isOn = inverse;
        lightSlider.value = light;
    }

    public void SetMusicVolume(float volume)
    {
        DataController.Instance.music_volume = volume;
    }

    public void SetSoundVolume(float volume)
    {
        DataController.Instance.sound_volume = volume;
        SoundController.Instance.settingsVolume = volume;
    }

    public void ToggleInverseAim(bool isEnabled)
    {
        DataController.Instance.inverseAim = isEnabled;
    }

    public void OnLightSliderClick(bool isClicking)
    {
        if (isClicking)
        {
            // Only the slider stays on top, so the player sees the lit court while dragging.
            Reparent(lightSliderContainer, canvas);
            for (int i = 0; i < Screens.Count; i++) Screens[i].container.SetActive(false);
            return;
        }
        if (lightSliderOriginalParent != null) Reparent(lightSliderContainer, lightSliderOriginalParent);
        lightSliderContainer.SetAsLastSibling();
        OpenScreen(ScreenNames.Settings);
        DataController.Instance.light_angle = lightSlider.value;
        DataController.Instance.Save();
    }

    // Keeps the holder where it is on screen under its new parent.
    private static void Reparent(Transform holder, Transform parent)
    {
        var rect = holder.gameObject.GetComponent<RectTransform>();
        if (rect != null) rect.SetParent(parent, true);
        else holder.SetParent(parent, true);
    }

    public void SetLightAngle(float value)
    {
        var e = directionalLight.eulerAngles;
        directionalLight.eulerAngles = new System.Numerics.Vector3(value, e.Y, e.Z);
    }
}
