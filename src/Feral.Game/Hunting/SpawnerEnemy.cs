using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Hunting;

/// <summary>
/// Keeps a population of "Enemy"-tagged creatures topped up around its point: one new copy of
/// its template every <see cref="TimeSpawn"/> seconds while fewer than <see cref="ObjectCount"/> exist.
/// </summary>
public class SpawnerEnemy : Behaviour
{
    /// <summary>What is spawned.</summary>
    public SceneObject? ObjectSpawn;

    /// <summary>Seconds between spawns.</summary>
    public float TimeSpawn = 20f;

    /// <summary>Population cap.</summary>
    public float ObjectCount;

    /// <summary>Scatter radius.</summary>
    public int Radiun;

    /// <summary>Game time of the last spawn.</summary>
    public float timeSpawnTemp;

    [NonCopied] private readonly List<SceneObject> enemies = new();

    protected override void Start()
    {
        var marker = GetComponent<Renderer>();
        if (marker != null) marker.Enabled = false;
    }

    protected override void Update()
    {
        if (ObjectSpawn == null) return;
        SceneObject.FindAllWithTag(Tags.Enemy, enemies);
        if (enemies.Count >= ObjectCount) return;
        if (Time.TimeSinceStart - timeSpawnTemp < TimeSpawn) return;

        var offset = new Vector3(Random.Range(-Radiun, Radiun), 20f, Random.Range(-Radiun, Radiun));
        var spawned = SceneObject.Instantiate(ObjectSpawn, Transform.Position + offset, Quaternion.Identity);
        spawned.Transform.LocalScale = Vector3.One * Random.Range(5, 20);
        timeSpawnTemp = (float)Time.TimeSinceStart;
    }
}
