/*
 * Names four wave shapes; an unset value reads as Sine.
 */
namespace Hearth.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }
