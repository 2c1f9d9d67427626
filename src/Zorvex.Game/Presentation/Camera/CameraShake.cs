using System.Collections;
using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>
/// Shakes the gameplay view through the noise of the normal, impact and flight cameras on kills and hits,
/// as far as the player's setting allows; also a positional jitter of the rig while <see cref="shakeDuration"/> runs.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public Transform camTransform = null!;
    /// <summary>Remaining time of the positional jitter, in seconds.</summary>
    public float shakeDuration;
    /// <summary>Radius of the positional jitter, in units.</summary>
    public float shakeAmount = 0.7f;
    /// <summary>How fast the jitter's time runs down per real second.</summary>
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public VirtualCamera? impactCamera;
    public VirtualCamera? normalCamera;
    public FreeLookCamera? flyCamera;
    public NoiseChannel? impactCameraPerlinNoise;
    public NoiseChannel? normalCameraPerlinNoise;
    public NoiseChannel? flyCameraPerlinNoise;
    public bool shaking;
    /// <summary>The ship's own switch: off while it comes back to the planet after a flight or an impact.</summary>
    public bool canShake = true;

    /// <summary>Noise gain of a kill or a hit.</summary>
    public const float ShakeIntensity = 3f;
    /// <summary>How long a kill shakes, in seconds of game time.</summary>
    public const float KillShakeTime = 0.4f;
    /// <summary>How long a hit shakes, in seconds of game time.</summary>
    public const float HitShakeTime = 0.8f;

    /// <summary>The player's camera-shake setting: the options' switch, or the stored one before the options start.</summary>
    public static bool ShakesSetting =>
        Ui.Options.Options.options is { } o ? o.cameraShake : Prefs.GetInt(Ui.Options.Options.CameraShakesKey, 1) != 0;

    protected override void Awake()
    {
        if (camTransform == null) camTransform = transform;
        impactCameraPerlinNoise = impactCamera?.noise;
        normalCameraPerlinNoise = normalCamera?.noise;
        flyCameraPerlinNoise = flyCamera?.GetRig(0).noise;
    }

    protected override void OnEnable() => originalPos = camTransform.localPosition;

    protected override void Update()
    {
        if (shakeDuration > 0f)
        {
            if (!shaking)
            {
                originalPos = camTransform.localPosition;
                shaking = true;
            }
            camTransform.localPosition = originalPos + Rng.insideUnitSphere * shakeAmount;
            shakeDuration -= Time.unscaledDeltaTime * decreaseFactor;
        }
        else if (shakeDuration < 0f)
        {
            shaking = false;
            camTransform.localPosition = originalPos;
            shakeDuration = 0f;
        }
    }

    public void ShakeOnDestroyEnemy()
    {
        if (ShakesSetting && canShake) ShakeCamera(ShakeIntensity, KillShakeTime);
    }

    public void ShakeOnCollision()
    {
        if (ShakesSetting && canShake) ShakeCamera(ShakeIntensity, HitShakeTime);
    }

    /// <summary>An earlier shake's timer still ends this one when it runs out first.</summary>
    public void ShakeCamera(float intensity, float shakeTime)
    {
        SetGains(intensity);
        StartCoroutine(WaitTime(shakeTime));
    }

    public void ResetIntensity() => SetGains(0f);

    public IEnumerator WaitTime(float shakeTime)
    {
        yield return new WaitForSeconds(shakeTime);
        ResetIntensity();
    }

    void SetGains(float g)
    {
        if (impactCameraPerlinNoise != null) impactCameraPerlinNoise.amplitudeGain = g;
        if (normalCameraPerlinNoise != null) normalCameraPerlinNoise.amplitudeGain = g;
        if (flyCameraPerlinNoise != null) flyCameraPerlinNoise.amplitudeGain = g;
    }
}
