using Feral.Engine.Animation;

namespace Feral.Game.Content.Rifles;

/// <summary>
/// The rifle's four animation states: "Idle" (a faint breathing sway), "Shoot" (the recoil kick),
/// "Bolt" (handle up, back — the case flies at about a third — forward, down) and "Reload"
/// (the rifle rolls, the magazine drops out and a full one goes in).
/// </summary>
public static class RifleClips
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    public const string Bolt = "Bolt";

    /// <summary>Names of the moving parts the clips drive.</summary>
    public const string ModelPart = "Model";
    public const string BoltPart = "Bolt";
    public const string MagazinePart = "Magazine";

    public static AnimationClip[] Build(RifleModel m)
    {
        var idle = new AnimationClip(Idle, 2.4f, WrapMode.Loop);
        idle.Bone(ModelPart).Euler(0f, 0, 0, 0).Euler(0.5f, -0.6f, 0.3f, 0.4f).Euler(1f, 0, 0, 0);

        var shoot = new AnimationClip(Shoot, 0.45f, WrapMode.Once);
        shoot.Bone(ModelPart)
            .Position(0f, System.Numerics.Vector3.Zero).Position(0.12f, new(0, 0.01f, -0.06f)).Position(1f, System.Numerics.Vector3.Zero)
            .Euler(0f, 0, 0, 0).Euler(0.12f, -8f, 0, 1.5f).Euler(0.5f, -2f, 0, 0.5f).Euler(1f, 0, 0, 0);

        var bolt = new AnimationClip(Bolt, 1.0f, WrapMode.Once);
        var boltTrack = bolt.Bone(BoltPart);
        var at = m.BoltAt;
        boltTrack.Position(0f, at).Position(0.2f, at).Position(0.38f, at + new System.Numerics.Vector3(0, 0, -0.085f))
            .Position(0.55f, at + new System.Numerics.Vector3(0, 0, -0.085f)).Position(0.75f, at).Position(1f, at);
        boltTrack.Euler(0f, 0, 0, 0).Euler(0.18f, 0, 0, 62f).Euler(0.78f, 0, 0, 62f).Euler(0.95f, 0, 0, 0).Euler(1f, 0, 0, 0);
        bolt.Bone(ModelPart).Euler(0f, 0, 0, 0).Euler(0.2f, -2f, 0, -12f).Euler(0.8f, -2f, 0, -12f).Euler(1f, 0, 0, 0);

        var reload = new AnimationClip(Reload, 1.8f, WrapMode.Once);
        reload.Bone(ModelPart).Euler(0f, 0, 0, 0).Euler(0.15f, 12f, 0, 28f).Euler(0.85f, 12f, 0, 28f).Euler(1f, 0, 0, 0)
            .Position(0f, System.Numerics.Vector3.Zero).Position(0.15f, new(0, -0.04f, -0.02f)).Position(0.85f, new(0, -0.04f, -0.02f)).Position(1f, System.Numerics.Vector3.Zero);
        var mag = reload.Bone(MagazinePart);
        var rest = m.MagazineAt;
        var away = rest + new System.Numerics.Vector3(0.02f, -0.25f, 0.02f);
        mag.Position(0f, rest).Position(0.22f, rest).Position(0.38f, away).Position(0.52f, away).Position(0.7f, rest).Position(1f, rest);
        mag.Scale(0f, 1f).Scale(0.37f, 1f).Scale(0.4f, 0.01f).Scale(0.5f, 0.01f).Scale(0.53f, 1f).Scale(1f, 1f);

        return new[] { idle, shoot, reload, bolt };
    }
}
