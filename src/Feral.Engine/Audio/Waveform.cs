namespace Feral.Engine.Audio;

/// <summary>Shape of an oscillator's cycle.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }
