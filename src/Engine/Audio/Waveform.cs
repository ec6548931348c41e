namespace Engine;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }
