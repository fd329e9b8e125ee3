namespace Feral.Engine.Input;

/// <summary>
/// Which key does each <see cref="InputAction"/>. Every action has exactly one key, and no key
/// serves two actions: a rebind onto a key in use is refused and names the action holding it.
/// Escape and the arrow keys are kept for the menus (back, focus) and are never bound.
/// The pad controls of the actions are fixed.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every action in the order the controls lists show them.</summary>
    public static readonly IReadOnlyList<ActionInfo> Actions = new ActionInfo[]
    {
        new(InputAction.MoveForward, "Walk forward", Key.W, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveBack, "Walk back", Key.S, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveLeft, "Walk left", Key.A, PadButton.None, "LEFT STICK"),
        new(InputAction.MoveRight, "Walk right", Key.D, PadButton.None, "LEFT STICK"),
        new(InputAction.Jump, "Jump", Key.Space, PadButton.South, "A"),
        new(InputAction.Fire, "Fire", Key.LeftControl, PadButton.RightTrigger, "RT"),
        new(InputAction.Scope, "Scope in / out", Key.LeftAlt, PadButton.LeftTrigger, "LT"),
        new(InputAction.Steady, "Hold breath", Key.LeftShift, PadButton.LeftBumper, "LB"),
        new(InputAction.Reload, "Reload", Key.R, PadButton.West, "X"),
        new(InputAction.NextRifle, "Next rifle", Key.Q, PadButton.North, "Y"),
        new(InputAction.ZoomIn, "Zoom in", Key.Equals, PadButton.DpadUp, "D-PAD UP"),
        new(InputAction.ZoomOut, "Zoom out", Key.Minus, PadButton.DpadDown, "D-PAD DOWN"),
        new(InputAction.AimUp, "Aim offset up", Key.Z, PadButton.None, ""),
        new(InputAction.AimDown, "Aim offset down", Key.X, PadButton.None, ""),
        new(InputAction.AimLeft, "Aim offset left", Key.C, PadButton.None, ""),
        new(InputAction.AimRight, "Aim offset right", Key.V, PadButton.None, ""),
        new(InputAction.Pause, "Pause", Key.P, PadButton.Start, "MENU"),
    };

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

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public InputAction? ActionOn(Key key)
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] == key) return (InputAction)i;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> unless it is reserved or another action
    /// holds it; on refusal, <paramref name="refusal"/> says why in words for the player.
    /// </summary>
    public bool TryBind(InputAction action, Key key, out string? refusal)
    {
        refusal = null;
        if (key is Key.None or Key.Count) { refusal = "That key cannot be used."; return false; }
        if (IsReserved(key)) { refusal = $"{KeyNames.Of(key)} is kept for the menus."; return false; }
        var holder = ActionOn(key);
        if (holder != null && holder != action)
        {
            refusal = $"{KeyNames.Of(key)} is already used by {Info(holder.Value).Label}.";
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
    /// Takes a whole set of keys (a settings file's): actions missing from <paramref name="wanted"/> keep
    /// their default key. A set that binds a reserved key or one key twice is refused whole, leaving
    /// the defaults; the result says whether the set was taken.
    /// </summary>
    public bool TrySetAll(IReadOnlyDictionary<InputAction, Key> wanted)
    {
        var chosen = new Key[keys.Length];
        for (int i = 0; i < chosen.Length; i++)
        {
            chosen[i] = wanted.TryGetValue((InputAction)i, out var k) ? k : Actions[i].DefaultKey;
            if (chosen[i] is Key.None or Key.Count || IsReserved(chosen[i])) { ResetToDefaults(); return false; }
            for (int j = 0; j < i; j++)
                if (chosen[j] == chosen[i]) { ResetToDefaults(); return false; }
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
}
