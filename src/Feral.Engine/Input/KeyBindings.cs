namespace Feral.Engine.Input;

/// <summary>
/// Which key does each <see cref="InputAction"/>. Every action has exactly one key, and no key
/// serves two actions that can be live at once (see <see cref="ActionModes"/>): a rebind onto such
/// a key is refused and names the action holding it. Actions of modes never played together may
/// share a key. Escape and the arrow keys are kept for the menus (back, focus) and are never bound.
/// The pad controls of the actions are fixed.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every action, in the order of <see cref="InputAction"/>.</summary>
    public static readonly IReadOnlyList<ActionInfo> Actions = new ActionInfo[]
    {
        new(InputAction.MoveForward, "Walk forward", ActionModes.All, Key.W, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveBack, "Walk back", ActionModes.All, Key.S, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveLeft, "Walk left", ActionModes.All, Key.A, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveRight, "Walk right", ActionModes.All, Key.D, PadButton.None, "LEFT STICK"),
        new(InputAction.Jump, "Jump / take off", ActionModes.All, Key.Space, PadButton.South, "A"),
        new(InputAction.Fire, "Fire", ActionModes.Rifle, Key.LeftControl, PadButton.RightTrigger, "RT"),
        new(InputAction.Scope, "Scope in / out", ActionModes.Rifle, Key.LeftAlt, PadButton.LeftTrigger, "LT"),
        new(InputAction.Steady, "Hold breath", ActionModes.Rifle, Key.LeftShift, PadButton.LeftBumper, "LB"),
        new(InputAction.Reload, "Reload", ActionModes.Rifle, Key.R, PadButton.West, "X"),
        new(InputAction.NextRifle, "Next rifle", ActionModes.Rifle, Key.Q, PadButton.North, "Y"),
        new(InputAction.ZoomIn, "Zoom in", ActionModes.Rifle, Key.Equals, PadButton.DpadUp, "D-PAD UP"),
        new(InputAction.ZoomOut, "Zoom out", ActionModes.Rifle, Key.Minus, PadButton.DpadDown, "D-PAD DOWN"),
        new(InputAction.AimUp, "Aim offset up", ActionModes.Rifle, Key.Z, PadButton.None, ""),
        new(InputAction.AimDown, "Aim offset down", ActionModes.Rifle, Key.X, PadButton.None, ""),
        new(InputAction.AimLeft, "Aim offset left", ActionModes.Rifle, Key.C, PadButton.None, ""),
        new(InputAction.AimRight, "Aim offset right", ActionModes.Rifle, Key.V, PadButton.None, ""),
        new(InputAction.Pause, "Pause", ActionModes.All, Key.P, PadButton.Start, "MENU"),
        new(InputAction.Sprint, "Sprint", ActionModes.Rampage, Key.LeftShift, PadButton.LeftBumper, "LB"),
        new(InputAction.Camera, "Turn camera", ActionModes.Rampage, Key.V, PadButton.Back, "VIEW"),
        new(InputAction.Kick, "Kick", ActionModes.Walker, Key.F, PadButton.West, "X"),
        new(InputAction.Punch, "Ground punch", ActionModes.Walker, Key.G, PadButton.RightTrigger, "RT"),
        new(InputAction.Crouch, "Crouch", ActionModes.Walker, Key.C, PadButton.RightStick, "R3"),
        new(InputAction.Rage, "Rage", ActionModes.Walker, Key.Q, PadButton.North, "Y"),
        new(InputAction.Car, "Lift / throw car", ActionModes.Walker, Key.E, PadButton.RightBumper, "RB"),
        new(InputAction.Climb, "Climb", ActionModes.Dragon, Key.R, PadButton.RightBumper, "RB"),
        new(InputAction.Dive, "Dive", ActionModes.Dragon, Key.F, PadButton.LeftTrigger, "LT"),
        new(InputAction.Breath, "Fire breath", ActionModes.Dragon, Key.Alpha1, PadButton.West, "X"),
        new(InputAction.Blast, "Fire blast", ActionModes.Dragon, Key.Alpha2, PadButton.North, "Y"),
        new(InputAction.Bite, "Bite", ActionModes.Dragon, Key.Alpha3, PadButton.RightStick, "R3"),
        new(InputAction.HoldFire, "Hold fire", ActionModes.Dragon, Key.X, PadButton.RightTrigger, "RT"),
    };

    /// <summary>The groups the binding list and the controls page show the actions in, each with its heading.</summary>
    public static readonly IReadOnlyList<(ActionModes Modes, string Heading)> Groups = new[]
    {
        (ActionModes.All, "EVERY MODE"),
        (ActionModes.Rifle, "HUNTING AND SURVIVAL"),
        (ActionModes.Rampage, "RAMPAGE: BOTH ANIMALS"),
        (ActionModes.Walker, "RAMPAGE: WALKING ANIMAL"),
        (ActionModes.Dragon, "RAMPAGE: DRAGON"),
    };

    // Where an action whose usual key is taken (a settings file from before the action existed) looks for a free one.
    private static readonly Key[] SpareKeys = BuildSpareKeys();

    private readonly Key[] keys = new Key[(int)InputAction.Count];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Rises on every change, so that lists showing the keys know to refresh their texts.</summary>
    public int Version { get; private set; }

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public Key KeyOf(InputAction action) => keys[(int)action];

    /// <summary>The fixed pad control of <paramref name="action"/> (None for the stick and unbound actions).</summary>
    public static PadButton PadOf(InputAction action) => Actions[(int)action].Pad;

    /// <summary>The description of <paramref name="action"/>.</summary>
    public static ActionInfo Info(InputAction action) => Actions[(int)action];

    /// <summary>True for keys the menus keep for themselves (Escape, the arrows).</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.Up or Key.Down or Key.Left or Key.Right;

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> unless it is reserved or an action live
    /// alongside it holds it; on refusal, <paramref name="refusal"/> says why in words for the player.
    /// </summary>
    public bool TryBind(InputAction action, Key key, out string? refusal)
    {
        refusal = null;
        if (key is Key.None or Key.Count) { refusal = "That key cannot be used."; return false; }
        if (IsReserved(key)) { refusal = $"{KeyNames.Of(key)} is kept for the menus."; return false; }
        string? holders = null;
        for (int i = 0; i < keys.Length; i++)
        {
            if (i == (int)action || keys[i] != key || !Actions[i].LiveWith(Actions[(int)action])) continue;
            holders = holders == null ? Actions[i].Label : $"{holders} and {Actions[i].Label}";
        }
        if (holders != null)
        {
            refusal = $"{KeyNames.Of(key)} is already used by {holders}.";
            return false;
        }
        if (keys[(int)action] == key) return true;
        keys[(int)action] = key;
        Version++;
        return true;
    }

    /// <summary>Takes every key of <paramref name="other"/>.</summary>
    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Version++;
    }

    /// <summary>
    /// Takes a whole set of keys (a settings file's). A set that binds a reserved key, or one key to two
    /// actions live at once, is refused whole, leaving the defaults; the result says whether the set was
    /// taken. Actions missing from <paramref name="wanted"/> get their default key, or — when an action of
    /// the set already holds it — the first free key, and are added to <paramref name="moved"/>.
    /// </summary>
    public bool TrySetAll(IReadOnlyDictionary<InputAction, Key> wanted, List<InputAction>? moved = null)
    {
        var chosen = new Key[keys.Length];
        for (int i = 0; i < chosen.Length; i++)
        {
            if (!wanted.TryGetValue((InputAction)i, out var k)) continue;
            if (k is Key.None or Key.Count || IsReserved(k) || TakenFor(chosen, i, k)) { ResetToDefaults(); return false; }
            chosen[i] = k;
        }
        for (int i = 0; i < chosen.Length; i++)
        {
            if (chosen[i] != Key.None) continue;
            var k = Actions[i].DefaultKey;
            if (TakenFor(chosen, i, k))
            {
                k = Array.Find(SpareKeys, spare => !TakenFor(chosen, i, spare));
                moved?.Add((InputAction)i);
            }
            chosen[i] = k;
        }
        Array.Copy(chosen, keys, keys.Length);
        Version++;
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = Actions[i].DefaultKey;
        Version++;
    }

    // True when an action live alongside action i already holds key in the set being built.
    private static bool TakenFor(Key[] set, int i, Key key)
    {
        for (int j = 0; j < set.Length; j++)
            if (j != i && set[j] == key && Actions[j].LiveWith(Actions[i])) return true;
        return false;
    }

    private static Key[] BuildSpareKeys()
    {
        var spare = new List<Key>();
        for (var k = Key.A; k <= Key.Z; k++) spare.Add(k);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) spare.Add(k);
        for (var k = Key.F1; k <= Key.F12; k++) spare.Add(k);
        return spare.ToArray();
    }
}
