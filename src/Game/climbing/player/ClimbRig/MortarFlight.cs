using System.Numerics;
using Engine;

namespace ClimbRig;

/// <summary>The climbing player's mortar state: aiming in a launcher, the absorb into its muzzle and the flight's arc.</summary>
[Serializable]
public sealed class MortarFlight
{
    public bool Aiming;
    public bool Flying;
    /// <summary>The absorb into the muzzle runs: capsule off, movement locked.</summary>
    public bool Absorbing;
    /// <summary>The scale root's local scale before the absorb shrank it.</summary>
    public Vector3 CachedScale = Vector3.One;
    [NotCloned] public Transform? AbsorbScaleRoot;
    [NotCloned] public MortarLauncher? Launcher;
    public float Duration;
    public float Elapsed;
    public Vector3 End;
    public float VelX, VelZ, VelY0;
    public bool SnapIfClear = true;

    /// <summary>A flight or the absorb runs: jumps, gravity and thrust are off.</summary>
    public bool Busy => Flying || Absorbing;

    /// <summary>The vertical speed of the arc at the time flown.</summary>
    public float VerticalSpeed(float gravity) => VelY0 + gravity * Elapsed;

    /// <summary>No launcher, no aim, no absorb, no flight.</summary>
    public void Reset()
    {
        Aiming = Flying = Absorbing = false;
        CachedScale = Vector3.One;
        AbsorbScaleRoot = null;
        Launcher = null;
        Duration = Elapsed = 0f;
        End = Vector3.Zero;
        VelX = VelZ = VelY0 = 0f;
        SnapIfClear = true;
    }
}
