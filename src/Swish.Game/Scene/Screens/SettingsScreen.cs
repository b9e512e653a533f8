using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"settings": music and sound volume, light angle, inverted aim, the credits, back.</summary>
public static class SettingsScreen
{
    /// <summary>The light slider's range, in degrees of pitch about the light's x axis.</summary>
    public const float LightMin = -60f, LightMax = 60f;

    public static SceneObject Build(Transform parent, MenuController menu)
    {
        var screen = Ui.Panel("Screen_settings", parent);
        var card = Look.DimmedCard(screen.transform, new Vector2(1200, 860));

        var title = Ui.Label("Title", card.transform, "Settings", 90f, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 110), Palette.Primary);

        menu.musicSlider = Row(card.transform, "MusicRow", "MusicSlider", "Music", 0, 0f, 1f, 1f);
        menu.soundSlider = Row(card.transform, "SoundRow", "SoundSlider", "Sound", 1, 0f, 1f, 1f);

        // The light row sits directly on the screen, not on the card: while it is dragged the menu lifts it onto
        // the canvas and hides every screen, so the player sees the court lit as they slide.
        menu.lightSlider = Row(screen.transform, "LightSliderContainer", "LightSlider", "Light", 2, LightMin, LightMax, 0f);
        menu.lightSliderContainer = menu.lightSlider.transform.parent!;

        var toggleRow = Ui.Create("InverseAimRow", card.transform);
        toggleRow.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(1000, 100));
        Plate(toggleRow);
        var toggleLabel = Ui.Label("Label", toggleRow.transform, "Inverted aim", 52f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600, 90), Palette.Ink, TextAlign.Left);
        var toggleNode = Ui.Create("InverseAimToggle", toggleRow.transform);
        toggleNode.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170, 84));
        var toggle = toggleNode.gameObject.AddComponent<Toggle>();
        toggle.onColor = Palette.Calm;
        toggle.offColor = Palette.Track;
        menu.inverseAimToggle = toggle;

        var back = Look.Button("SettingsBackButton", card.transform, "Back", new Vector2(0.5f, 0f), new Vector2(230, 50), new Vector2(420, 130), Palette.Calm, 56f);
        back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        var credits = Look.Button("CreditsButton", card.transform, "Credits", new Vector2(0.5f, 0f), new Vector2(-230, 50), new Vector2(420, 130), Palette.Ink, 56f);
        credits.OnClick(() => Wiring.Open(ScreenNames.Credits));

        // Bound after the widgets have their first values, so building the scene runs no setter.
        menu.musicSlider.onValueChanged.AddSceneListener(v => MenuController.Instance.SetMusicVolume(v));
        menu.soundSlider.onValueChanged.AddSceneListener(v => MenuController.Instance.SetSoundVolume(v));
        menu.lightSlider.onValueChanged.AddSceneListener(v => MenuController.Instance.SetLightAngle(v));
        menu.lightSlider.onPointerDown.AddSceneListener(() => MenuController.Instance.OnLightSliderClick(true));
        menu.lightSlider.onPointerUp.AddSceneListener(() => MenuController.Instance.OnLightSliderClick(false));
        toggle.onValueChanged.AddSceneListener(v => MenuController.Instance.ToggleInverseAim(v));
        return screen.gameObject;
    }

    // Each row carries its own plate: the light row is dragged over the bare court, and its caption must read
    // there as well as on the card.
    private static void Plate(RectTransform row)
    {
        var plate = Look.Panel("Plate", row.transform, Palette.Plate, 22f);
        plate.raycastTarget = false;
        Ui.RectOf(plate).Stretch(-24, -4, -24, -4);
    }

    private static Slider Row(Transform parent, string name, string sliderName, string caption, int index, float min, float max, float value)
    {
        var row = Ui.Create(name, parent);
        // Card and screen share their centre, so a row lines up whether it hangs on the card or on the screen.
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 230f - index * 120f), new Vector2(1000, 100));
        Plate(row);
        var label = Ui.Label("Label", row.transform, caption, 52f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300, 90), Palette.Ink, TextAlign.Left);
        var sliderNode = Ui.Create(sliderName, row.transform);
        sliderNode.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(640, 70));
        var slider = sliderNode.gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.trackColor = Palette.Track;
        slider.fillColor = Palette.Primary;
        slider.knobColor = Palette.White;
        return slider;
    }
}
