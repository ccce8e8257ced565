using System.Numerics;

namespace GameFramework;

/// <summary>A saved checkpoint: where the player stood, which way they faced, and the run timer.</summary>
[Serializable]
public class LevelCheckpointRecord
{
    public Vector3 position;
    public float rotationY;
    public float elapsedGameTime;
    public bool startTimeActive;
}
