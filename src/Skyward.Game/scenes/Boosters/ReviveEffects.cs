using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Boosters;

/// <summary>
/// The templates of the death and revive effects (inactive objects at the scene root). The character spawns copies
/// of them as its children; each copy plays once and removes itself.
/// </summary>
public static class ReviveEffects
{
    /// <summary>A hot burst of red and yellow sparks from the middle of the body that falls away.</summary>
    public static GameObject Death()
    {
        var template = Template("Death Effect", 0.9f, 1.5f);
        var sparks = template.AddComponent<ParticleEffect>();
        sparks.Looping = false;
        sparks.Duration = 0.5f;
        sparks.EmissionRate = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 60)];
        sparks.Lifetime = new FloatRange(0.5f, 1f);
        sparks.Speed = new FloatRange(3f, 6.5f);
        sparks.Size = new FloatRange(0.15f, 0.35f);
        sparks.ColorA = Rgba.FromHex("#FF3D3D");
        sparks.ColorB = Rgba.FromHex("#FFD23D");
        sparks.Radius = 0.35f;
        sparks.Gravity = 7f;
        sparks.Drag = 1.5f;
        sparks.Additive = true;
        return template;
    }

    /// <summary>A fountain of mint, sky and white sparkles rising from the feet.</summary>
    public static GameObject Revive()
    {
        var template = Template("Revive Effect", 0.05f, 3f);
        var sparkles = template.AddComponent<ParticleEffect>();
        sparkles.Looping = false;
        sparkles.Duration = 1.4f;
        sparkles.EmissionRate = 70f;
        sparkles.Bursts = [new ParticleBurst(0f, 40)];
        sparkles.Shape = ParticleShape.Cone;
        sparkles.ConeAngle = 20f;
        sparkles.Radius = 0.55f;
        sparkles.Lifetime = new FloatRange(0.8f, 1.4f);
        sparkles.Speed = new FloatRange(1.5f, 3.5f);
        sparkles.Size = new FloatRange(0.12f, 0.3f);
        sparkles.ColorA = Rgba.FromHex("#4FF0C0");
        sparkles.ColorB = Rgba.FromHex("#BFF4FF");
        sparkles.Gravity = -1f;
        sparkles.Additive = true;
        sparkles.WorldSpace = false;
        return template;
    }

    // Inactive before anything is added: the template itself never plays or removes itself.
    private static GameObject Template(string name, float height, float seconds)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(0f, height, 0f);
        template.Add(new EffectLifetime { seconds = seconds });
        return template;
    }
}
