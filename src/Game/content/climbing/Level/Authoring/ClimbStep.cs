namespace Game.Content.Climbing.Authoring;

public enum ClimbStepKind { Flat, Ramp, Stairs, Gap, Trampoline, Roof, Bridge }

/// <summary>
/// One stretch of a climb along a side of its spiral: a flat deck, a ramp with a landing, a flight of
/// steps, a gap to jump, a trampoline with the ledge it reaches, a roof to cross, or a narrow bridge.
/// </summary>
public sealed record ClimbStep(ClimbStepKind Kind, float Length = 0f, float Angle = 0f, int Count = 0)
{
    public const float StepDepth = 1.6f, StepRise = 0.45f;
    public const float RampLanding = 2.5f;
    public const float GapTakeoff = 3f, GapWidth = 2.5f, GapLanding = 5f, GapRise = 0.4f;
    public const float PadDeck = 6f, PadToLedge = 4.5f, LedgeLength = 10f;
    public const float RoofUp = 8f, RoofUpAngle = 30f, RoofRidge = 2f, RoofDown = 4f, RoofDownAngle = 20f;

    public static ClimbStep Flat(float length) => new(ClimbStepKind.Flat, length);
    public static ClimbStep Ramp(float length, float degrees) => new(ClimbStepKind.Ramp, length, degrees);
    public static ClimbStep Stairs(int steps) => new(ClimbStepKind.Stairs, Count: steps);
    public static ClimbStep Gap() => new(ClimbStepKind.Gap);
    /// <summary>A trampoline of kind 1, 2 or 3 ("Trambolin1".."Trambolin3").</summary>
    public static ClimbStep Trampoline(int kind) => new(ClimbStepKind.Trampoline, Count: kind);
    public static ClimbStep Roof() => new(ClimbStepKind.Roof);
    public static ClimbStep Bridge(float length) => new(ClimbStepKind.Bridge, length);

    /// <summary>How far the stretch runs along its side.</summary>
    public float Run => Kind switch
    {
        ClimbStepKind.Flat or ClimbStepKind.Bridge => Length,
        ClimbStepKind.Ramp => Length + RampLanding,
        ClimbStepKind.Stairs => Count * StepDepth,
        ClimbStepKind.Gap => GapTakeoff + GapWidth + GapLanding,
        ClimbStepKind.Trampoline => PadDeck + PadToLedge - PadDeck / 2 + LedgeLength,
        ClimbStepKind.Roof => RoofUp + RoofRidge + RoofDown + RampLanding,
        _ => 0f,
    };

    /// <summary>The height of a trampoline's ledge above its deck: kinds 1, 2 and 3 lift 5, 10 and 30 m.</summary>
    public static float LedgeRise(int kind) => kind switch { 1 => 3.5f, 2 => 7.5f, _ => 25f };
}
