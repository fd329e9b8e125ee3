namespace Feral.Engine.UI;

/// <summary>The state a control shows.</summary>
public enum SelectableState { Normal, Hover, Pressed, Disabled }
