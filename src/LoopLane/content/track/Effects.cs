/*
 * Builds the fire template as two particle systems, with the smoke on a child object, so the
 * returned parent carries both.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The particle effects of the track: a car's fire (flames with dark smoke over them).</summary>
public static class Effects
{
    public static GameObject CreateBurnTemplate()
    {
        GameObject fire = GameObject.CreateTemplate("Burn");
        ParticleSystem flames = fire.AddComponent<ParticleSystem>();
        // Additive blending can only brighten, so it is set on the flames and not on the dark
        // smoke.
        flames.Additive = true;
        flames.EmissionRate = 40f;
        flames.Lifetime = 0.6f;
        flames.StartSpeed = 1.8f;
        flames.Spread = 0.35f;
        flames.StartSize = 0.9f;
        flames.EndSize = 0.3f;
        flames.StartColor = new Color32(255, 200, 60, 230);
        flames.EndColor = new Color32(230, 50, 10, 0);
        // At 40 a second living 0.6 seconds, about 24 flames are alive at once, under this cap.
        flames.MaxParticles = 48;

        GameObject smoke = GameObject.CreateTemplate("BurnSmoke", fire);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        ParticleSystem plume = smoke.AddComponent<ParticleSystem>();
        plume.EmissionRate = 14f;
        plume.Lifetime = 1.8f;
        plume.StartSpeed = 1.6f;
        plume.Spread = 0.25f;
        plume.StartSize = 0.6f;
        plume.EndSize = 2.2f;
        plume.StartColor = new Color32(50, 46, 44, 190);
        plume.EndColor = new Color32(90, 90, 90, 0);
        // Smoke settles near 25 particles (14 × 1.8); raise the cap if rate or lifetime grows.
        plume.MaxParticles = 40;
        return fire;
    }
}
