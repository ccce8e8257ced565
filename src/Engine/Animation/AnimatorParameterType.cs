namespace Engine;

/// <summary>The kinds of an animator parameter.</summary>
public enum AnimatorParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>A declared animator parameter and its current value.</summary>
public struct AnimatorParameter
{
    public string Name;
    public AnimatorParameterType Type;
    public float FloatValue;
    public int IntValue;
    public bool BoolValue;
}

/// <summary>A component that takes an animator's named events (such as a foot landing, "step").</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>What an animator is playing on one layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Layer, float NormalizedTime, float Length)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
