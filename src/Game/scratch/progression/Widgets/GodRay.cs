/*
 * Rotates two lists of layers about their Z axis, each at a speed in degrees per second. Update
 * turns the sprites, while a coroutine started in OnEnable turns the images. Both lists read
 * layerSpeeds by index, so sprite 0 and image 0 share a speed.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Turns layers of light-ray sprites (game time) and interface images (unscaled time, so also while paused).</summary>
public sealed class GodRay : ScriptBehaviour
{
    public List<SpriteRenderer?> layers = new();
    public List<Image?> imageLayers = new();
    public List<float> layerSpeeds = new();
    public float speedMultiplier = 1f;

    [NotCloned] private Routine? _images;

    /// <summary>
    /// A layer without an entry in the speed list stands still.
    /// </summary>
    private float SpeedOf(int i) => i < layerSpeeds.Count ? layerSpeeds[i] * speedMultiplier : 0f;

    /// <summary>
    /// Converts degrees to the radians the quaternion needs: 90 becomes about 1.571.
    /// </summary>
    private static void Turn(Transform t, float degrees) =>
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    protected override void Update()
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] != null) Turn(layers[i]!.Transform, SpeedOf(i) * Time.DeltaTime);
    }

    protected override void OnEnable()
    {
        if (imageLayers.Count > 0) _images = StartCoroutine(TurnImages());
    }

    protected override void OnDisable()
    {
        // Stopping the old routine keeps a disable and enable from leaving two running, which
        // would double the images' speed.
        if (_images != null) StopCoroutine(_images);
        _images = null;
    }

    private IEnumerator TurnImages()
    {
        while (GameObject.ActiveInHierarchy)
        {
            for (int i = 0; i < imageLayers.Count; i++)
                if (imageLayers[i] != null) Turn(imageLayers[i]!.Transform, SpeedOf(i) * Time.UnscaledDeltaTime);
            yield return null;
        }
    }
}
