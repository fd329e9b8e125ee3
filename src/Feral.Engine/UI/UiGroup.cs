namespace Feral.Engine.UI;

/// <summary>
/// Fades a whole branch of the UI at once (a panel fading in, a notice fading out), and can let the
/// pointer pass through it. Nested groups multiply.
/// </summary>
public sealed class UiGroup : Core.Component
{
    private float alpha = 1f;

    /// <summary>Opacity of everything at and under this object, 0…1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>When false, nothing at or under this object catches the pointer.</summary>
    public bool BlocksPointer = true;
}
