using Mainline.Engine.Audio;
using Mainline.Engine.Persistence;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Audio;

/// <summary>
/// The sound and music tabs that the menu's settings and the journey's pause panel share: one tab's
/// slider and speaker icon on show at a time, and a slider's move stored at once with its icon
/// switched off at zero.
/// </summary>
public static class VolumeTabs
{
    /// <summary>Selects the sound tab (<paramref name="sound"/>) or the music tab: its look, its slider and its icon.</summary>
    public static void Select(bool sound, ImageWidget? soundTab, ImageWidget? musicTab, Texture? selected, Texture? deselected,
        SceneObject? soundSlider, SceneObject? soundIcon, SceneObject? musicSlider, SceneObject? musicIcon)
    {
        soundTab?.Sprite = sound ? selected : deselected;
        musicTab?.Sprite = sound ? deselected : selected;
        soundSlider?.SetActive(sound);
        soundIcon?.SetActive(sound);
        musicSlider?.SetActive(!sound);
        musicIcon?.SetActive(!sound);
    }

    /// <summary>Shows <paramref name="on"/> or, at zero, <paramref name="off"/> on <paramref name="icon"/> for <paramref name="value"/>.</summary>
    public static void ShowIcon(SceneObject? icon, float value, Texture? on, Texture? off)
    {
        if (icon?.GetComponent<ImageWidget>() is { } image)
            image.Sprite = value != 0f ? on : off;
    }

    /// <summary>Stores both sliders' values and sets the master volume to the sound volume.</summary>
    public static void StoreAndApply(Slider? sound, Slider? music, PreferencesStore store, AudioListenerState listener)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(listener);
        if (sound is not null)
            SavedKeys.SoundVolume.Write(store, sound.Value);
        if (music is not null)
            SavedKeys.MusicVolume.Write(store, music.Value);
        listener.Volume = SavedKeys.SoundVolume.Read(store);
    }

    /// <summary>A slider moved: its icon follows and its value is stored under <paramref name="key"/>.</summary>
    public static void Changed(Slider? slider, SceneObject? icon, FloatKey key, PreferencesStore store, Texture? on, Texture? off)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(store);
        if (slider is null)
            return;
        ShowIcon(icon, slider.Value, on, off);
        key.Write(store, slider.Value);
    }
}
