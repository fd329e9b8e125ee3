namespace Feral.Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
