using System.Collections;
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>
/// The eight counters of a reward wheel (gold, energy, life, four gems, money): the totals, the values their
/// labels count up from, and the labels. Only gold is ever loaded or changed.
/// </summary>
[Serializable]
public class WheelCounters
{
    public const int Count = 8;
    public const float CountUpSeconds = 0.5f;

    public int[] total = new int[Count];
    public int[] previous = new int[Count];
    public Label?[] labels = new Label?[Count];

    /// <summary>Loads the gold total from the player stat; every label counts up from its current total.</summary>
    public void LoadGold()
    {
        total[0] = GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
        Array.Copy(total, previous, Count);
    }

    /// <summary>Every label shows the value <paramref name="progress"/> (0 to 1) of the way from previous to total.</summary>
    public void ShowProgress(float progress)
    {
        float k = Math.Clamp(progress, 0f, 1f);
        for (int i = 0; i < Count; i++)
            Show(i, (int)MathF.Floor(previous[i] + (total[i] - previous[i]) * k));
    }

    /// <summary>Every previous value becomes its total and every label shows its total.</summary>
    public void Settle()
    {
        Array.Copy(total, previous, Count);
        for (int i = 0; i < Count; i++) Show(i, total[i]);
    }

    public void Show(int index, int value)
    {
        var label = labels[index];
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The labels count up over half a second after each drawn frame, then settle and call <paramref name="done"/>.</summary>
    public IEnumerator CountUp(Action done)
    {
        float elapsed = 0f;
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (elapsed >= CountUpSeconds) break;
            ShowProgress(elapsed * 2f);
            elapsed += Time.DeltaTime;
        }
        Settle();
        done();
    }
}
