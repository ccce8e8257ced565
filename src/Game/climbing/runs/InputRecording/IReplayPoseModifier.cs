using System.Numerics;

/// <summary>
/// Changes the replayed position of a bot while something else holds it (the item race's parachute): given the
/// route's position and the bot's current one, the position to write.
/// </summary>
public interface IReplayPoseModifier
{
    Vector3 DampenVerticalToRecording(Vector3 evaluated, Vector3 current);
}
