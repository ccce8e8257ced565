/*
 * Moves an object around its resting position by Perlin noise. Other code sets targetStrength;
 * Update eases the current strength towards it, offsets the object and matches the sound to it.
 * Start records the resting position, and Update writes the local position from it each frame, so
 * a move made elsewhere is overwritten.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Shakes its object by smoothed noise; the strength eases towards a target, an optional sound follows it.</summary>
public sealed class SmoothShake : ScriptBehaviour
{
    public float speed = 10f;
    public float strengthMult = 1f;
    public float targetStrength;
    public float smoothness = 5f;
    public AudioSource? audioSource;
    public float audioSourceMaxReference = 1f;

    [NotCloned] public float _currentStrength;
    [NotCloned] public Vector3 _initialPosition;
    [NotCloned] public float _randomOffset;

    protected override void Start()
    {
        _initialPosition = Transform.LocalPosition;
        // The random offset starts each object at its own place in the noise, so several do not
        // shake in step.
        _randomOffset = RandomSource.Value * 100f;
    }

    protected override void Update()
    {
        _currentStrength += (targetStrength - _currentStrength) * Math.Clamp(Time.DeltaTime * smoothness, 0f, 1f);
        // Easing only approaches zero, so below this threshold the object is put back exactly and
        // the sound stopped.
        if (_currentStrength <= 0.001f)
        {
            Transform.LocalPosition = _initialPosition;
            if (audioSource != null)
            {
                audioSource.Volume = 0f;
                if (audioSource.IsPlaying) audioSource.Stop();
            }
            return;
        }
        float t = Time.CurrentTime * speed + _randomOffset;
        float nx = PerlinNoise.Sample(t, 0f), ny = PerlinNoise.Sample(0f, t);
        // Centred noise spans half a unit each way, hence the factor 2: strength 0.3 and
        // multiplier 1 give a reach of 0.6, and a noise value of 1 moves the object by 0.3.
        float reach = 2f * _currentStrength * strengthMult;
        Transform.LocalPosition = new Vector3(_initialPosition.X + (nx - 0.5f) * reach, _initialPosition.Y + (ny - 0.5f) * reach, _initialPosition.Z);
        if (audioSource != null)
        {
            if (!audioSource.IsPlaying) audioSource.Play();
            // A reference of zero or less gives full volume and avoids the division.
            audioSource.Volume = Math.Clamp(audioSourceMaxReference > 0f ? _currentStrength / audioSourceMaxReference : 1f, 0f, 1f);
        }
    }
}
