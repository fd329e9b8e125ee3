using Feral.Engine.Core;

namespace Feral.Game.State;

/// <summary>The fog one environment theme sets: its colour and its density per metre.</summary>
public readonly record struct ThemeFog(Rgba Color, float Density);
