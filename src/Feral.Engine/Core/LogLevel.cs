namespace Feral.Engine.Core;

/// <summary>Severity of a development-log line.</summary>
public enum LogLevel { Info, Warning, Error }
