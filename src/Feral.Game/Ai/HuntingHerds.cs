using Feral.Engine.Core;
namespace Feral.Game.Ai;

/// <summary>
/// Makes herds of a hunting level's animals: where the level created several of one species, the
/// last one made leads and the others follow it, as if they had met. Placed after the level
/// controller, so that it runs on the frame the animals are created, before their first frame.
/// The last one leads because, waking together, the earlier animals' senses report first: each
/// follower has taken up its leader before the leader hears of it, and is registered in its herd.
/// </summary>
public class HuntingHerds : Behaviour
{
    private readonly List<AIGorilla> animals = new();

    protected override void Start()
    {
        SceneObject.FindAll(animals);
        for (int i = animals.Count - 1; i >= 0; i--)
        {
            var alpha = animals[i];
            if (alpha.isAlpha == 1 || alpha.inHerd || alpha.aggression != 1) continue;
            for (int j = i - 1; j >= 0; j--)
            {
                var member = animals[j];
                if (member.animalNameType != alpha.animalNameType || member.inHerd || member.isAlpha == 1) continue;
                Lead(alpha);
                member.inHerd = true;
                member.animalToFollow = alpha.Transform;
            }
        }
        animals.Clear();
    }

    private static void Lead(AIGorilla alpha)
    {
        alpha.autoGenerateAlpha = false;
        alpha.isAlphaOrNot = 1;
        alpha.isAlpha = 1;
    }
}
