/*
 * Runs one spin at a time: a click starts a coroutine that draws the stopping angle first and then
 * eases the Z rotation towards it, while isSpinning turns further clicks away.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A dial that spins two whole turns plus one of the valid angles, slowing down to a stop.</summary>
public class SpinGame : ScriptBehaviour
{
    public Button? spinButton;
    public float spinDuration = 2f;
    [NotCloned] public bool isSpinning;
    public int[] validAngles = { 0, 45, 90, 135, 180, 225, 270, 315 };

    protected override void Start()
    {
        if (spinButton != null) spinButton.OnClick.AddListener(StartSpin);
        else Logger.Error("[SpinGame] Spin Button is not assigned!");
    }

    public void StartSpin()
    {
        if (isSpinning) return;
        StartCoroutine(SpinRoutine());
    }

    private IEnumerator SpinRoutine()
    {
        isSpinning = true;
        float start = Transform.LocalEulerAngles.Z;
        // The drawn angle is added to the present one: from 90 with 45 drawn, the target is 855,
        // which looks like 135.
        float target = start + 720f + validAngles[RandomSource.Range(0, validAngles.Length)];
        float elapsed = 0f;
        while (elapsed < spinDuration)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / spinDuration, 0f, 1f);
            // Cubic ease-out: at half the time, 1 - 0.5³ = 0.875 of the turn is done.
            float eased = 1f - MathF.Pow(1f - t, 3f);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, start + (target - start) * eased);
            yield return null;
        }
        isSpinning = false;
    }
}
