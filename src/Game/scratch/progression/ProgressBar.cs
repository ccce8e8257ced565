using Engine;

namespace ScratchCard;

/// <summary>A fill bar: the mask's fill follows <see cref="Current"/> between the bounds; the fill takes the colour.</summary>
public sealed class ProgressBar : ScriptBehaviour
{
    public float Minimum;
    public float Maximum = 1f;
    public float Current;
    public Image? Mask;
    public Image? Fill;
    public Color color = Color.White;

    protected override void Update() => UpdateBar();

    public void UpdateBar()
    {
        float range = Maximum - Minimum;
        if (Mask != null) Mask.FillAmount = range != 0 ? (Current - Minimum) / range : 0f;
        if (Fill != null) Fill.Color = color;
    }

    public void UpdateLabel() { }
}
