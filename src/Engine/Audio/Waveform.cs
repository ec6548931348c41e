/*
 * Selects the shape SoundSynth computes for each sample of a tone.
 */
namespace Engine.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }
