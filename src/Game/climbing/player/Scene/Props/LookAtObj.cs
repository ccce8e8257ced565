using System.Numerics;
using Engine;

/// <summary>Follows <see cref="playerTransform"/>: starts on it, then closes the fraction value × frame time of the gap each frame.</summary>
public class LookAtObj : ScriptBehaviour
{
    public Transform? playerTransform;
    /// <summary>Follow rate per second.</summary>
    public float value;

    protected override void Start()
    {
        if (playerTransform != null) Transform.Position = playerTransform.Position;
    }

    protected override void Update()
    {
        if (playerTransform == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, playerTransform.Position, Mathf.Clamp01(value * Time.DeltaTime));
    }
}
