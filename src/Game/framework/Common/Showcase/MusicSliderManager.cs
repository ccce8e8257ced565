/*
 * Listens to the slider from start to destruction and switches the indicator objects on each
 * change; nothing here sets them before the first change arrives.
 */
using Engine;

/// <summary>Shows the mute indicators while the slider is all but at zero (below 0.02).</summary>
public class MusicSliderManager : ScriptBehaviour
{
    public Slider? slider;
    public GameObject[]? musicSliders;

    protected override void Start()
    {
        if (slider != null) slider.OnValueChanged.AddListener(OnChange);
        else Logger.Error("[MusicSliderManager] Slider is not assigned!");
        if (musicSliders == null || musicSliders.Length == 0) Logger.Error("[MusicSliderManager] musicSliders array is not assigned or empty!");
    }

    public void OnChange(float value)
    {
        Logger.Info("[MusicSliderManager] Slider value changed: " + value);
        if (musicSliders == null) return;
        // The comparison is strict: 0.019 shows the indicators, 0.02 hides them. Empty entries are
        // skipped.
        foreach (var go in musicSliders)
            if (go != null) go.SetActive(value < 0.02f);
    }

    protected override void OnDestroy()
    {
        if (slider != null) slider.OnValueChanged.RemoveListener(OnChange);
    }
}
