namespace Feral.Engine.Rendering;

/// <summary>Where new particles appear.</summary>
public enum EmitterShape
{
    /// <summary>Inside a sphere of <see cref="ParticleEffect.ShapeRadius"/>, flying out along a cone around the object's up axis.</summary>
    Cone,
    /// <summary>Inside a sphere, flying out in every direction.</summary>
    Sphere,
    /// <summary>Anywhere in a box of <see cref="ParticleEffect.AreaSize"/> around the object (weather).</summary>
    Box,
}
