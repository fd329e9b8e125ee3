namespace Feral.Game.Content.Creatures;

/// <summary>What a creature carries on its head.</summary>
public enum Headgear { None, Antlers, Palmate, Tusks, Ivory, NoseHorns, CurvedHorns, Ossicones, DragonHorns }
