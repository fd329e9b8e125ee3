namespace Feral.Engine.UI;

/// <summary>The look of a button made by <see cref="UiBuild.Button"/>.</summary>
public enum ButtonKind { Primary, Secondary, Positive, Negative, Plain }
