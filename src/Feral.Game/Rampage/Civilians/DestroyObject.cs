using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>Plays its "deer_died" clip at its own speed and removes its object 5 seconds after it appears.</summary>
public sealed class DestroyObject : Behaviour
{
    public ClipPlayer? anim;
    public float animationSpeed = 1f;

    protected override void Start()
    {
        anim ??= GetComponent<ClipPlayer>();
        var clip = anim?["deer_died"];
        if (clip != null) clip.Speed = animationSpeed;
        SceneObject.Destroy(SceneObject, 5f);
    }
}
